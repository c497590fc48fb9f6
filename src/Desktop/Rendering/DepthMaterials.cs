using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// The two materials that draw meshes into a depth buffer and nothing else: one placed by DrawMesh's model
/// matrix, one for many copies of a mesh in one instanced draw. The sun's shadow texture and the kept
/// picture of a still view both draw with them.
/// </summary>
internal sealed unsafe class DepthMaterials : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        // Past every slot a mesh's buffers use: left to the linker it can land on the normals and colours,
        // and DrawMeshInstanced would then point those at the instance matrices for good.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        // In the lit shader's order, so a depth pass lands on the depths the lit pass gets.
        void main() { gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private DepthMaterials(Raylib_cs.Material single, Raylib_cs.Material instanced)
    {
        Single = single;
        Instanced = instanced;
    }

    /// <summary>The material that draws one mesh, depth only.</summary>
    public Raylib_cs.Material Single { get; }

    /// <summary>The material that draws many copies of a mesh, depth only, in one call.</summary>
    public Raylib_cs.Material Instanced { get; }

    /// <summary>Compiles both, or gives null when the driver will not.</summary>
    public static DepthMaterials? TryCreate()
    {
        var shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        var instanced = Raylib.LoadShaderFromMemory(InstancedDepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(shader) || !Raylib.IsShaderValid(instanced))
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(instanced);
            return null;
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        // Raylib 5.5 feeds the per-instance matrices to the attribute its model-matrix slot names.
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        var instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instanced;
        return new DepthMaterials(material, instancedMaterial);
    }

    public void Dispose()
    {
        // Unloading a material frees its shader too.
        Raylib.UnloadMaterial(Single);
        Raylib.UnloadMaterial(Instanced);
    }
}
