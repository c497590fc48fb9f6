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
    {
        _surface = surface;
        var points = surface.Positions.Length;
        var wedges = surface.WedgeVertex.Length;
        _corners = (int[])surface.Corners.Clone();
        _alive = new bool[_corners.Length / 3];
        Array.Fill(_alive, true);
        Into = new int[points];
        Array.Fill(Into, -1);
        _head = new int[points];
        Array.Fill(_head, -1);
        _next = new int[_corners.Length];
        for (var c = _corners.Length - 1; c >= 0; c--)
        {
            var p = PointAt(c);
            (_next[c], _head[p]) = (_head[p], c);
        }

        _wedgeColour = new Color[wedges];
        for (var w = 0; w < wedges; w++)
        {
            _wedgeColour[w] = SurfacePoints.ColourOf(source, surface.WedgeVertex[w]);
        }

        _mixed = new bool[points];
        _quadrics = new Quadric[points];
        Gather();
        _version = new int[points];
        _mapped = new int[wedges];
        _mapMark = new int[wedges];
        _seen = new int[points];
        _valence = new int[points];
        _leastArea = LeastArea * surface.Size * surface.Size;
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
    private void Gather()
    {
        var positions = _surface.Positions;
        var edges = new Dictionary<long, int>(_corners.Length, SurfacePoints.EdgeKeys.Instance);
        for (var c = 0; c < _corners.Length; c++)
        {
            var key = SurfacePoints.Key(PointAt(c), PointAt(c - c % 3 + (c + 1) % 3));
            edges[key] = edges.GetValueOrDefault(key) + 1;
        }

        for (var t = 0; t < _alive.Length; t++)
        {
            var (a, b, c) = (PointAt(t * 3), PointAt(t * 3 + 1), PointAt(t * 3 + 2));
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var area = face.Magnitude * 0.5f;
            var colour = _wedgeColour[_corners[t * 3]];
            var mixed = colour != _wedgeColour[_corners[t * 3 + 1]] || colour != _wedgeColour[_corners[t * 3 + 2]];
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
                _quadrics[from].Add(plane);
                _mixed[from] |= mixed;
                if (edges[SurfacePoints.Key(from, to)] == 1)
                {
                    var along = positions[to] - positions[from];
                    var upright = Vector3.Cross(along, normal);
                    if (upright.SqrMagnitude > 0f)
                    {
                        var border = Quadric.Plane(upright.Normalized, positions[from], along.SqrMagnitude);
                        _quadrics[from].Add(border);
                        _quadrics[to].Add(border);
                    }
                }
            }
        }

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
