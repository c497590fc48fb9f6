namespace CraneCleanup.Desktop;

internal sealed partial class EdgeCollapser
{
    /// <summary>
    /// What moving <paramref name="from"/> onto <paramref name="to"/> costs: how far, on the mean of the
    /// planes it gathered, the moved point lands off them; infinite when the move would pull an open border
    /// in, lift a crease or colour boundary off its line, fold or flatten a triangle, or pinch the surface
    /// (the two points sharing neighbours other than across the triangles between them).
    /// </summary>
    private float Cost(int from, int to)
    {
        var kinds = _surface.Kinds;
        if (kinds[from] == SurfacePoints.Kind.Locked || (_mixed[from] && !_mixed[to]))
        {
            return float.PositiveInfinity;
        }

        // Every look of the moving point must meet a look of the other point along the collapsed edge:
        // on a crease that edge is the crease, so both its sides go along.
        var map = ++_mark;
        var shared = 0;
        for (var c = _head[from]; c >= 0; c = _next[c])
        {
            var at = _alive[c / 3] ? WhereIn(c / 3, to) : -1;
            if (at < 0)
            {
                continue;
            }

            shared++;
            var (wedge, onto) = (_corners[c], _corners[at]);
            if (_mapMark[wedge] == map ? _mapped[wedge] != onto : _wedgeColour[wedge] != _wedgeColour[onto])
            {
                return float.PositiveInfinity;
            }

            (_mapMark[wedge], _mapped[wedge]) = (map, onto);
        }

        if (shared == 0 || shared > 2 || (kinds[from] == SurfacePoints.Kind.Border && shared != 1))
        {
            return float.PositiveInfinity;
        }

        var positions = _surface.Positions;
        var (start, end) = (positions[from], positions[to]);
        for (var c = _head[from]; c >= 0; c = _next[c])
        {
            var t = c / 3;
            if (!_alive[t] || WhereIn(t, to) >= 0)
            {
                continue;
            }

            if (_mapMark[_corners[c]] != map)
            {
                return float.PositiveInfinity;
            }

            var k = c % 3;
            var (b, d) = (positions[PointAt(t * 3 + (k + 1) % 3)], positions[PointAt(t * 3 + (k + 2) % 3)]);
            var before = Vector3.Cross(b - start, d - start);
            var after = Vector3.Cross(b - end, d - end);
            if (after.SqrMagnitude < _leastArea * _leastArea || Vector3.Dot(before, after) < MostTurn * MathF.Sqrt(before.SqrMagnitude * after.SqrMagnitude))
            {
                return float.PositiveInfinity;
            }
        }

        // A point that gathers more and more neighbours (where a flat stretch costs nothing) makes every
        // later look at it dearer, and long thin triangles besides.
        var common = Common(from, to, out var valence);
        if (common != shared || (valence > MostValence && valence > _valence[to]))
        {
            return float.PositiveInfinity;
        }

        var both = _quadrics[from];
        both.Add(_quadrics[to]);
        return MathF.Sqrt((float)both.MeanSquare(end));
    }

    // Points neighbouring both; for a move that keeps the surface whole, only the far corners of the triangles on the edge.
    // Also says how many neighbours b would have after a moved onto it.
    private int Common(int a, int b, out int valence)
    {
        var near = ++_mark;
        var around = 0;
        for (var c = _head[b]; c >= 0; c = _next[c])
        {
            var t = c / 3;
            for (var k = 0; _alive[t] && k < 3; k++)
            {
                var q = PointAt(t * 3 + k);
                around += q != b && _seen[q] != near ? 1 : 0;
                _seen[q] = near;
            }
        }

        _valence[b] = around;
        var gained = 0;
        var fresh = ++_mark;

        var counted = ++_mark;
        var count = 0;
        for (var c = _head[a]; c >= 0; c = _next[c])
        {
            var t = c / 3;
            for (var k = 0; _alive[t] && k < 3; k++)
            {
                var q = PointAt(t * 3 + k);
                if (q != a && q != b && _seen[q] == near)
                {
                    _seen[q] = counted;
                    count++;
                }
                else if (q != a && q != b && _seen[q] != counted && _seen[q] != fresh)
                {
                    _seen[q] = fresh;
                    gained++;
                }
            }
        }

        valence = around - 1 + gained;
        return count;
    }

    // Moves one point onto another, with the wedge map Cost just left: the triangles on the edge go, the
    // others take the new point's wedges and join its corner list.
    private void Collapse(int from, int to)
    {
        var previous = -1;
        for (var c = _head[from]; c >= 0; c = _next[c])
        {
            var t = c / 3;
            if (_alive[t] && WhereIn(t, to) < 0)
            {
                _corners[c] = _mapped[_corners[c]];
                previous = c;
                continue;
            }

            _alive[t] = false;
            if (previous < 0)
            {
                _head[from] = _next[c];
            }
            else
            {
                _next[previous] = _next[c];
            }
        }

        if (previous >= 0)
        {
            _next[previous] = _head[to];
            _head[to] = _head[from];
        }

        _head[from] = -1;
        _quadrics[to].Add(_quadrics[from]);
        _mixed[to] |= _mixed[from];
        Into[from] = to;
    }

    private int WhereIn(int t, int point)
    {
        for (var k = 0; k < 3; k++)
        {
            if (PointAt(t * 3 + k) == point)
            {
                return t * 3 + k;
            }
        }

        return -1;
    }
}
