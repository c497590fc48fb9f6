namespace CraneCleanup.Desktop;

/// <summary>
/// Moves points of a surface onto neighbours, cheapest first by the quadric error of the planes each has
/// gathered, until the next move would cost more than asked. A moved point's triangles keep their corner
/// order and take the wedge of the new point that the triangles along the collapsed edge use there, so
/// a move that would carry one look onto another (off a crease, across a colour boundary) is no move.
/// </summary>
internal sealed partial class EdgeCollapser
{
    // A moved triangle whose normal turns further than this (about 78 degrees) has folded over.
    private const float MostTurn = 0.2f;

    // A moved triangle smaller than this against the mesh's size squared has all but vanished.
    private const float LeastArea = 1e-8f;

    // Neighbours a point may gather by moves onto it (a sphere's pole starts with more and may keep them).
    private const int MostValence = 12;

    private readonly SurfacePoints _surface;
    private readonly Color[] _wedgeColour;
    private readonly bool[] _mixed;
    private readonly int[] _corners;
    private readonly bool[] _alive;
    private readonly int[] _head;
    private readonly int[] _next;
    private readonly Quadric[] _quadrics;
    private readonly int[] _version;
    private readonly float _leastArea;
    private readonly Beginning _start;
    private readonly PriorityQueue<(int From, int To, int Version), float> _queue = new();

    // Scratch marks, so no step allocates: per wedge what it maps to, per point whether it was seen.
    private readonly int[] _mapped;
    private readonly int[] _mapMark;
    private readonly int[] _seen;
    private readonly int[] _valence;
    private readonly List<int> _around = [];
    private readonly List<int> _refresh = [];
    private int _mark;

    public EdgeCollapser(SurfacePoints surface, MeshArrays source)
        : this(surface, Gather(surface, source))
    {
    }

    /// <summary>A collapser over <paramref name="surface"/> from where another one over it started (see <see cref="Start"/>).</summary>
    public EdgeCollapser(SurfacePoints surface, Beginning start)
    {
        _surface = surface;
        _start = start;
        var points = surface.Positions.Length;
        var wedges = surface.WedgeVertex.Length;
        _corners = new int[surface.Corners.Length];
        _alive = new bool[_corners.Length / 3];
        Into = new int[points];
        _head = new int[points];
        _next = new int[_corners.Length];
        _wedgeColour = start.WedgeColour;
        _mixed = new bool[points];
        _quadrics = new Quadric[points];
        _version = new int[points];
        _mapped = new int[wedges];
        _mapMark = new int[wedges];
        _seen = new int[points];
        _valence = new int[points];
        _leastArea = LeastArea * surface.Size * surface.Size;
        Reset();
    }

    /// <summary>Each wedge's colour, and each point's planes and whether its triangles mix colours, before any move.</summary>
    public sealed record Beginning(Color[] WedgeColour, Quadric[] Quadrics, bool[] Mixed);

    /// <summary>Where this collapser started, for others over the same surface to start from without gathering again.</summary>
    public Beginning Start => _start;

    /// <summary>
    /// Back to no move made, keeping every buffer: copies that try bound after bound make one collapser
    /// and reset it, instead of a new one a try (for a big mesh, blocks the collector frees only in full collections).
    /// </summary>
    public void Reset()
    {
        Array.Copy(_surface.Corners, _corners, _corners.Length);
        Array.Fill(_alive, true);
        Array.Fill(Into, -1);
        Array.Fill(_head, -1);
        for (var c = _corners.Length - 1; c >= 0; c--)
        {
            var p = PointAt(c);
            (_next[c], _head[p]) = (_head[p], c);
        }

        Array.Copy(_start.Quadrics, _quadrics, _quadrics.Length);
        Array.Copy(_start.Mixed, _mixed, _mixed.Length);
        Array.Clear(_version);
        _queue.Clear();
        Moves.Clear();
    }

    /// <summary>Per point, the point it moved onto, or -1 while it stays.</summary>
    public int[] Into { get; }

    /// <summary>The triangles left, as wedge corners, and whether each is left.</summary>
    public (int[] Corners, bool[] Alive) Triangles => (_corners, _alive);

    /// <summary>The moves made by <see cref="Run"/>, in order, with what each cost.</summary>
    public List<(int From, int To, float Cost)> Moves { get; } = [];

    /// <summary>
    /// Makes <paramref name="moves"/> (another collapser's, over the same surface) up to the first that
    /// cost more than <paramref name="most"/>: the order of moves does not depend on where they stop, so
    /// this is the copy a run held to that bound makes, without looking for the moves again.
    /// </summary>
    public void Replay(List<(int From, int To, float Cost)> moves, float most)
    {
        foreach (var (from, to, cost) in moves)
        {
            if (cost > most)
            {
                break;
            }

            // Cost leaves the wedge map the move needs.
            _ = Cost(from, to);
            Collapse(from, to);
        }
    }

    /// <summary>Moves points while the cheapest move strays at most <paramref name="most"/> (by the quadrics).</summary>
    public void Run(float most)
    {
        for (var p = 0; p < Into.Length; p++)
        {
            Offer(p);
        }

        while (_queue.TryDequeue(out var move, out var cost))
        {
            if (Into[move.From] >= 0 || move.Version != _version[move.From])
            {
                continue;
            }

            if (cost > most)
            {
                break;
            }

            // Cost also leaves the wedge map the move needs.
            if (Cost(move.From, move.To) != cost)
            {
                Offer(move.From);
                continue;
            }

            // The moved point's neighbours now neighbour the point it moved onto: theirs are the moves that changed.
            Collapse(move.From, move.To);
            Moves.Add((move.From, move.To, cost));
            Neighbours(move.To);
            _refresh.Clear();
            _refresh.AddRange(_around);
            Offer(move.To);
            foreach (var p in _refresh)
            {
                Offer(p);
            }
        }
    }

    private int PointAt(int corner) => _surface.WedgePoint[_corners[corner]];

    // Each point's planes: its triangles' (weighted by area) and, along an open border, an upright plane
    // through the border edge, so a border point sliding along the border pays for bending it.
    private static Beginning Gather(SurfacePoints surface, MeshArrays source)
    {
        var (positions, corners, point) = (surface.Positions, surface.Corners, surface.WedgePoint);
        var wedgeColour = new Color[surface.WedgeVertex.Length];
        for (var w = 0; w < wedgeColour.Length; w++)
        {
            wedgeColour[w] = SurfacePoints.ColourOf(source, surface.WedgeVertex[w]);
        }

        var (quadrics, mixedPoints) = (new Quadric[positions.Length], new bool[positions.Length]);
        var edges = new Dictionary<long, int>(corners.Length, SurfacePoints.EdgeKeys.Instance);
        for (var c = 0; c < corners.Length; c++)
        {
            var key = SurfacePoints.Key(point[corners[c]], point[corners[c - c % 3 + (c + 1) % 3]]);
            edges[key] = edges.GetValueOrDefault(key) + 1;
        }

        for (var t = 0; t < corners.Length / 3; t++)
        {
            var (a, b, c) = (point[corners[t * 3]], point[corners[t * 3 + 1]], point[corners[t * 3 + 2]]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var area = face.Magnitude * 0.5f;
            var colour = wedgeColour[corners[t * 3]];
            var mixed = colour != wedgeColour[corners[t * 3 + 1]] || colour != wedgeColour[corners[t * 3 + 2]];
            if (area <= 0f)
            {
                continue;
            }

            var normal = face / (area * 2f);
            var plane = Quadric.Plane(normal, positions[a], area);
            Span<int> ends = [a, b, c];
            for (var k = 0; k < 3; k++)
            {
                var (from, to) = (ends[k], ends[(k + 1) % 3]);
                quadrics[from].Add(plane);
                mixedPoints[from] |= mixed;
                if (edges[SurfacePoints.Key(from, to)] == 1)
                {
                    var along = positions[to] - positions[from];
                    var upright = Vector3.Cross(along, normal);
                    if (upright.SqrMagnitude > 0f)
                    {
                        var border = Quadric.Plane(upright.Normalized, positions[from], along.SqrMagnitude);
                        quadrics[from].Add(border);
                        quadrics[to].Add(border);
                    }
                }
            }
        }

        return new Beginning(wedgeColour, quadrics, mixedPoints);
    }

    // Queues a point's cheapest move, if it has one.
    private void Offer(int p)
    {
        _version[p]++;
        if (Into[p] >= 0 || _surface.Kinds[p] == SurfacePoints.Kind.Locked)
        {
            return;
        }

        Neighbours(p);
        var (best, cost) = (-1, float.PositiveInfinity);
        for (var i = 0; i < _around.Count; i++)
        {
            var candidate = Cost(p, _around[i]);
            if (candidate < cost)
            {
                (best, cost) = (_around[i], candidate);
            }
        }

        _around.Clear();
        if (best >= 0)
        {
            _queue.Enqueue((p, best, _version[p]), cost);
        }
    }

    // The points sharing a triangle with p, into _around; p's corner list loses its dead triangles on the way.
    private void Neighbours(int p)
    {
        _around.Clear();
        _mark++;
        var previous = -1;
        for (var c = _head[p]; c >= 0; c = _next[c])
        {
            var t = c / 3;
            if (!_alive[t])
            {
                if (previous < 0)
                {
                    _head[p] = _next[c];
                }
                else
                {
                    _next[previous] = _next[c];
                }

                continue;
            }

            previous = c;
            for (var k = 0; k < 3; k++)
            {
                var q = PointAt(t * 3 + k);
                if (q != p && _seen[q] != _mark)
                {
                    _seen[q] = _mark;
                    _around.Add(q);
                }
            }
        }
    }
}
