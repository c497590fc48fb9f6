namespace CraneCleanup.Desktop;

internal sealed partial class LitShader
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // DrawMeshInstanced hands over the view-projection as mvp and the model matrix per instance.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        // Past every slot a mesh's buffers use: left to the linker it can land on the normals and colours,
        // and DrawMeshInstanced would then point those at the instance matrices for good.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // World particles: many copies of one mesh, each with its own colour. A placement's bottom row is always
    // 0,0,0,1, so each instance matrix carries its particle's colour there instead; it is put back before use.
    private const string ParticleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 placement = instanceTransform;
            vec4 tint = vec4(placement[0][3], placement[1][3], placement[2][3], placement[3][3]);
            placement[0][3] = 0.0;
            placement[1][3] = 0.0;
            placement[2][3] = 0.0;
            placement[3][3] = 1.0;
            vec4 world = placement * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // A particle is turned and scaled alike on every axis, so its own matrix turns normals rightly.
            fragNormal = normalize(mat3(placement) * vertexNormal);
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    // Round world particles as balls drawn on cards: each instance is a ball placed like the sphere mesh
    // (radius half its scale, its colour in the matrix's bottom row), and its four corners make a card that
    // faces the eye and just holds the ball's outline; the fragment finds the ball's surface on it. Two
    // triangles a ball, where a sphere mesh small enough to look round on screen still costs dozens, and a
    // software rasterizer pays for every triangle on the drawing thread.
    private const string BallVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec4 viewForward;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 ball;
        flat out float outline;
        void main()
        {
            mat4 placement = instanceTransform;
            vec4 tint = vec4(placement[0][3], placement[1][3], placement[2][3], placement[3][3]);
            vec3 centre = placement[3].xyz;
            float radius = 0.5 * length(placement[0].xyz);
            bool parallel = viewForward.w > 0.5;
            vec3 toBall = centre - viewPosition;
            float range = length(toBall);
            vec3 away = parallel ? viewForward.xyz : toBall / max(range, 1e-6);
            vec3 right = normalize(cross(abs(away.y) < 0.99 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0), away));
            vec3 up = cross(away, right);
            // The eye's cone that grazes the ball meets the plane through its centre in a circle this wide.
            float spread = parallel ? radius : radius * range / sqrt(max(range * range - radius * radius, 1e-12));
            // A little wider than the outline, so its edge can be smoothed across the last pixel.
            vec3 world = centre + (right * vertexPosition.x + up * vertexPosition.y) * spread * 1.2;
            outline = spread;
            fragPosition = world;
            fragNormal = -away;
            fragColor = vertexColor * tint;
            ball = vec4(centre, radius);
            // An eye inside the ball sees none of it: the card goes behind the eye and is clipped away.
            gl_Position = !parallel && range <= radius * 1.001 ? vec4(0.0, 0.0, -2.0, 1.0) : mvp * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        uniform sampler2D shadowMap;
        uniform sampler2D movingShadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowStrength;
        uniform vec4 movingWindow;
        out vec4 finalColor;
        float shadowAt(vec3 position, float facing)
        {
            if (shadowStrength <= 0.0) return 0.0;
            vec4 clip = lightViewProjection * vec4(position, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            // Fade out towards the edge of the shadowed square instead of stopping at a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = smoothstep(0.0, 0.08, min(edge.x, edge.y));
        #if SHADOW_LOOKUP == 0
            // The kept picture's fully shadowed copy: as dark as any shadow could make this spot.
            return shadowStrength * fade;
        #else
            float bias = mix(0.002, 0.0006, clamp(facing, 0.0, 1.0));
            vec2 texel = 1.5 / vec2(textureSize(shadowMap, 0));
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    vec2 at = p.xy + vec2(x, y) * texel;
                    float depth = texture(shadowMap, at).r;
        #if SHADOW_LOOKUP == 2
                    // The nearer of the two textures is what one texture of every caster would hold. The moving
                    // casters' texture covers only the window of the square they stand over.
                    vec2 w = at * movingWindow.xy - movingWindow.zw;
                    if (w.x > 0.0 && w.x < 1.0 && w.y > 0.0 && w.y < 1.0) depth = min(depth, texture(movingShadowMap, w).r);
        #endif
                    sum += (p.z - bias > depth) ? 1.0 : 0.0;
                }
            return sum / 9.0 * shadowStrength * fade;
        #endif
        }
        vec4 shadeSurface(vec3 position, vec3 n, vec4 albedo)
        {
            vec3 toLight = -normalize(lightDirection);
            vec3 toEye = normalize(viewPosition - position);
            float facing = dot(n, toLight);
            float diffuse = max((facing + 0.3) / 1.3, 0.0);
            vec3 hemisphere = ambientColor * mix(vec3(0.82, 0.80, 0.78), vec3(1.05, 1.06, 1.10), n.y * 0.5 + 0.5);
            // Whole powers by multiplying: a general pow is far dearer on a software rasterizer.
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h8 = h * h * h * h;
            h8 *= h8;
            float h32 = h8 * h8;
            h32 *= h32;
            float highlight = h32 * h8 * 0.18 * step(0.0, facing);
            float r = 1.0 - max(dot(n, toEye), 0.0);
            float rim = r * r * r * 0.12;
            // Looking up a little off the surface keeps a lit face from shadowing itself.
            float shade = shadowAt(position + n * 0.06, facing);
            diffuse *= 1.0 - shade;
            highlight *= 1.0 - shade;
            vec3 lit = albedo.rgb * (hemisphere + lightColor * diffuse) + lightColor * highlight + vec3(rim);
            // Keep mid-tones as they are and roll bright ones off smoothly instead of clipping to white.
            vec3 over = max(lit - 0.75, 0.0);
            lit = min(lit, 0.75) + 0.25 * (1.0 - exp(-over / 0.25));
            vec3 color = mix(lit, albedo.rgb, unlit) + emission;
            float haze = clamp((length(viewPosition - position) - hazeRange.x) / max(hazeRange.y - hazeRange.x, 0.001), 0.0, 1.0);
            color = mix(color, hazeColor, haze * 0.6);
            return vec4(color, albedo.a);
        }
        #ifdef BALLS
        // The ball's surface where the eye's ray through this point of its card meets it, lit and at its own depth.
        uniform mat4 mvp;
        uniform vec4 viewForward;
        flat in vec4 ball;
        flat in float outline;
        void main()
        {
            // Multisampling smooths triangle edges, not the edge of a ball on its card: how much of this
            // pixel the ball covers comes from how far inside its outline the pixel lies.
            vec3 fromCentre = fragPosition - ball.xyz;
            float off = length(fromCentre);
            float coverage = clamp((outline - off) / max(fwidth(off), 1e-6) + 0.5, 0.0, 1.0);
            if (coverage <= 0.0) discard;
            vec3 ray = viewForward.w > 0.5 ? viewForward.xyz : normalize(fragPosition - viewPosition);
            float along = dot(ray, fromCentre);
            // Just past the outline the ray misses: its nearest point on the ball is on the outline.
            float reach = max(along * along - (dot(fromCentre, fromCentre) - ball.w * ball.w), 0.0);
            vec3 position = fragPosition + ray * (-along - sqrt(reach));
            vec4 clip = mvp * vec4(position, 1.0);
            gl_FragDepth = clip.z / clip.w * 0.5 + 0.5;
            vec4 color = shadeSurface(position, normalize(position - ball.xyz), baseColor * fragColor);
            finalColor = vec4(color.rgb, color.a * coverage);
        }
        #else
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            finalColor = shadeSurface(fragPosition, n, baseColor * fragColor);
        }
        #endif
        """;
}
