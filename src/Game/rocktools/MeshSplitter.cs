namespace RockTools;

/// <summary>
/// Cuts an unshared, vertex-coloured mesh with a plane and keeps what lies on the plane's positive
/// side. Crossing triangles are cut into one or two smaller ones with colours blended at the cut; the
/// result is again unshared, so it can be cut again. The input mesh is left as it was.
/// </summary>
public static class MeshSplitter
{
    /// <summary>
    /// The part of <paramref name="mesh"/> strictly on the positive side of <paramref name="plane"/>, as a
    /// new mesh with positions, colours and one triangle list (no normals, no texture coordinates).
    /// Triangle k is read from vertices and colours 3k, 3k + 1, 3k + 2; a mesh with fewer vertices or
    /// colours than index entries fails with an <see cref="IndexOutOfRangeException"/>.
    /// </summary>
    public static Mesh Split(Mesh mesh, Plane plane)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = mesh.Vertices;
        var sourceColors = mesh.Colors;
        var count = mesh.Indices.Length;

        var vertices = new List<Vector3>(count);
        var indices = new List<int>(count);
        var colors = new List<Color>(count);

        for (var k = 0; 3 * k < count; k++)
        {
            var i = 3 * k;
            var a = source[i];
            var b = source[i + 1];
            var c = source[i + 2];
            var ca = sourceColors[i];
            var cb = sourceColors[i + 1];
            var cc = sourceColors[i + 2];

            // A corner exactly on the plane counts as cut away.
            var keepA = plane.GetSide(a);
            var keepB = plane.GetSide(b);
            var keepC = plane.GetSide(c);

            switch ((keepA, keepB, keepC))
            {
                case (true, true, true):
                    AddVertices(a, b, c, vertices, indices, colors, ca, cb, cc);
                    break;
                case (false, false, false):
                    break;
                case (true, false, false):
                {
                    var i1 = GetPointOfIntersection(a, b, plane, ca, cb, out var c1);
                    var i2 = GetPointOfIntersection(a, c, plane, ca, cc, out var c2);
                    AddVertices(a, i1, i2, vertices, indices, colors, ca, c1, c2);
                    break;
                }

                case (false, true, true):
                {
                    var i1 = GetPointOfIntersection(a, b, plane, ca, cb, out var c1);
                    var i2 = GetPointOfIntersection(a, c, plane, ca, cc, out var c2);
                    AddVertices(i1, b, c, vertices, indices, colors, c1, cb, cc);
                    AddVertices(i1, c, i2, vertices, indices, colors, c1, cc, c2);
                    break;
                }

                case (false, true, false):
                {
                    var i1 = GetPointOfIntersection(a, b, plane, ca, cb, out var c1);
                    var i2 = GetPointOfIntersection(b, c, plane, cb, cc, out var c2);
                    AddVertices(i1, b, i2, vertices, indices, colors, c1, cb, c2);
                    break;
                }

                case (true, false, true):
                {
                    var i1 = GetPointOfIntersection(a, b, plane, ca, cb, out var c1);
                    var i2 = GetPointOfIntersection(b, c, plane, cb, cc, out var c2);
                    AddVertices(a, i1, c, vertices, indices, colors, ca, c1, cc);
                    AddVertices(i1, i2, c, vertices, indices, colors, c1, c2, cc);
                    break;
                }

                case (false, false, true):
                {
                    var i1 = GetPointOfIntersection(b, c, plane, cb, cc, out var c1);
                    var i2 = GetPointOfIntersection(c, a, plane, cc, ca, out var c2);
                    AddVertices(i1, c, i2, vertices, indices, colors, c1, cc, c2);
                    break;
                }

                case (true, true, false):
                {
                    var i1 = GetPointOfIntersection(b, c, plane, cb, cc, out var c1);
                    var i2 = GetPointOfIntersection(c, a, plane, cc, ca, out var c2);
                    AddVertices(a, b, i1, vertices, indices, colors, ca, cb, c1);
                    AddVertices(a, i1, i2, vertices, indices, colors, ca, c1, c2);
                    break;
                }
            }
        }

        var result = new Mesh
        {
            Vertices = [.. vertices],
        };
        result.Indices = [.. indices];
        result.Colors = [.. colors];
        return result;
    }

    /// <summary>Where the segment from <paramref name="p1"/> towards <paramref name="p2"/> meets the plane, and the colour blended there.</summary>
    private static Vector3 GetPointOfIntersection(Vector3 p1, Vector3 p2, Plane plane, Color a, Color b, out Color c)
    {
        var edge = p2 - p1;
        var direction = edge.Normalized;
        var along = Vector3.Dot(direction, plane.Normal);
        var e = along == 0f ? 0f : (-Vector3.Dot(plane.Normal, p1) - plane.Distance) / along;
        c = a + (b - a) * MathUtil.Clamp01(e / edge.Magnitude);
        return p1 + direction * e;
    }

    private static void AddVertices(Vector3 p1, Vector3 p2, Vector3 p3, List<Vector3> vertices, List<int> indices, List<Color> colors, Color c1, Color c2, Color c3)
    {
        var first = vertices.Count;
        vertices.Add(p1);
        vertices.Add(p2);
        vertices.Add(p3);
        colors.Add(c1);
        colors.Add(c2);
        colors.Add(c3);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }
}
