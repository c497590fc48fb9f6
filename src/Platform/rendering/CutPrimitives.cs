namespace CraneCleanup.Platform;

/// <summary>
/// The built-in shapes with a part cut away, for shapes stacked on each other where the one above hides
/// part of the one below: drawing the hidden part still costs its pixels. They are in the primitives' own
/// unit space and on the primitive cylinder's corners, so a part keeps its placement and its edges fall
/// on the same pixels as the whole shape's.
/// </summary>
public static class CutPrimitives
{
    /// <summary>The corners round <see cref="Primitives.Cylinder"/>; the cuts follow them.</summary>
    public const int RoundSegments = Primitives.RoundSegments;

    /// <summary>
    /// The primitive cylinder (radius 0.5, y from −1 to 1) as a ring: its wall, and its caps only from
    /// radius <paramref name="inner"/> out (no inner wall). The wall's corners are the cylinder's own.
    /// </summary>
    public static Mesh Ring(float inner)
    {
        const float outer = 0.5f;
        var b = new MeshBuilder();
        Primitives.AddSide(b, outer, -1f, 1f);

        // The bottom cap stays too: the shadow pass draws back faces, and the ring's underside is one.
        AnnulusCap(b, inner, outer, 1f, Vector3.Up);
        AnnulusCap(b, inner, outer, -1f, Vector3.Down);
        return b.Build("Ring");
    }

    /// <summary>
    /// The primitive cylinder without its top cap: its wall and its bottom, for a cylinder whose top lies
    /// under another shape's. The shadow pass draws back faces, so the bottom still shadows as it did.
    /// </summary>
    public static Mesh Uncapped()
    {
        var b = new MeshBuilder();
        Primitives.AddSide(b, 0.5f, -1f, 1f);
        Primitives.AddCap(b, 0.5f, -1f, Vector3.Down);
        return b.Build("Uncapped");
    }

    /// <summary>
    /// The primitive cube with a round hole in its top face: a polygon on the cylinder's corners, of
    /// <paramref name="radius"/> round <paramref name="centre"/> (x, z on the top face), which must lie
    /// inside the face. Its other faces are the cube's own.
    /// </summary>
    public static Mesh HoledBox(Vector2 centre, float radius)
    {
        var b = new MeshBuilder();
        Vector3[] faces = [Vector3.Right, Vector3.Left, Vector3.Down, Vector3.Forward, Vector3.Back];
        foreach (var n in faces)
        {
            Primitives.AddCubeFace(b, n);
        }

        HoledTop(b, centre, radius);
        return b.Build("HoledBox");
    }

    private static void AnnulusCap(MeshBuilder b, float inner, float outer, float y, Vector3 normal)
    {
        var first = b.VertexCount;
        for (var s = 0; s <= RoundSegments; s++)
        {
            var lon = MathF.Tau * s / RoundSegments;
            var c = MathF.Cos(lon);
            var d = MathF.Sin(lon);
            b.AddVertex(new Vector3(c * outer, y, d * outer), normal, new Vector2(c * 0.5f + 0.5f, d * 0.5f + 0.5f));
            b.AddVertex(new Vector3(c * inner, y, d * inner), normal, new Vector2(c * inner + 0.5f, d * inner + 0.5f));
        }

        for (var s = 0; s < RoundSegments; s++)
        {
            var i = first + s * 2;
            b.AddQuad(i, i + 2, i + 3, i + 1, normal);
        }
    }

    // The top face (y = 0.5) from the hole's polygon out to the square's edge: each slice of the hole
    // between two corners reaches out to where its two rays meet the square, taking in a square corner
    // that falls between them. Seen from a point inside the slice's inner edge the square's edge turns
    // one way only, so a fan over it never folds.
    private static void HoledTop(MeshBuilder b, Vector2 centre, float radius)
    {
        var up = Vector3.Up;
        Vector2[] corners = [new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f)];
        for (var s = 0; s < RoundSegments; s++)
        {
            var from = MathF.Tau * s / RoundSegments;
            var to = MathF.Tau * (s + 1) / RoundSegments;
            var near0 = Top(b, centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius);
            var near1 = Top(b, centre + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius);
            var chain = new List<int> { Top(b, OnSquare(centre, from)) };
            foreach (var corner in corners)
            {
                var angle = MathF.Atan2(corner.Y - centre.Y, corner.X - centre.X);
                if (angle < 0f)
                {
                    angle += MathF.Tau;
                }

                if (angle > from && angle < to)
                {
                    chain.Add(Top(b, corner));
                }
            }

            chain.Add(Top(b, OnSquare(centre, to)));
            for (var k = 0; k + 1 < chain.Count; k++)
            {
                b.AddTriangle(near0, chain[k], chain[k + 1], up);
            }

            b.AddTriangle(near0, chain[^1], near1, up);
        }
    }

    private static int Top(MeshBuilder b, Vector2 at) => b.AddVertex(new Vector3(at.X, 0.5f, at.Y), Vector3.Up, new Vector2(at.X + 0.5f, at.Y + 0.5f));

    // Where the ray from the centre at an angle leaves the square of side 1.
    private static Vector2 OnSquare(Vector2 centre, float angle)
    {
        var dx = MathF.Cos(angle);
        var dz = MathF.Sin(angle);
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : ((dx > 0f ? 0.5f : -0.5f) - centre.X) / dx;
        var tz = MathF.Abs(dz) < 1e-6f ? float.MaxValue : ((dz > 0f ? 0.5f : -0.5f) - centre.Y) / dz;
        var t = MathF.Min(tx, tz);
        var hit = centre + new Vector2(dx, dz) * t;

        // Snap onto the edge it left by, so the face ends exactly on the box's sides.
        return tx < tz ? new Vector2(dx > 0f ? 0.5f : -0.5f, hit.Y) : new Vector2(hit.X, dz > 0f ? 0.5f : -0.5f);
    }
}
