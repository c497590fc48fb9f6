namespace CraneCleanup.Game;

/// <summary>
/// An arrow on every piece a magnet is pulling or pushing, pointing along the pull, longer for a stronger
/// one. Switched on and off with <see cref="show"/>; the arrows are pooled under this object.
/// </summary>
public sealed class ForceArrows : Behaviour
{
    /// <summary>Whether the arrows are drawn.</summary>
    public bool show;

    /// <summary>Draw in the plane (the planar tools) instead of in 3D.</summary>
    public bool planar;

    private readonly List<SceneObject> _pool = [];
    private readonly Dictionary<SceneObject, Vector3> _pulls = [];
    private readonly Material _shaft = new(Color.FromRgba(255, 196, 0), "Arrow") { Unlit = true };

    /// <summary>How many arrows were drawn in the last frame.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        _pulls.Clear();
        if (show)
        {
            if (planar)
            {
                FieldProbe.Collect(Runtime.Current.Scene.FindComponents<MagneticTool2D>(), _pulls);
            }
            else
            {
                FieldProbe.Collect(Runtime.Current.Scene.FindComponents<MagneticTool>(), _pulls);
            }
        }

        var used = 0;
        foreach (var (piece, pull) in _pulls)
        {
            var strength = pull.Magnitude;
            if (strength < 1e-3f)
            {
                continue;
            }

            var radius = piece.GetComponent<MeshRenderer>() is { } shown ? shown.Bounds.Extents.X : 0.3f;
            Place(Arrow(used++), piece.Transform.Position, radius, pull / strength, MathUtil.Clamp(0.3f + (0.5f * MathF.Sqrt(strength)), 0.3f, 1.4f));
        }

        for (var i = used; i < _pool.Count; i++)
        {
            if (_pool[i].ActiveSelf)
            {
                _pool[i].SetActive(false);
            }
        }

        Shown = used;
    }

    private SceneObject Arrow(int index)
    {
        if (index == _pool.Count)
        {
            var arrow = SceneObject.Create("Force Arrow", Transform);
            var shaft = Primitives.Create(PrimitiveType.Cube, "Shaft", Color.White, arrow.Transform);
            shaft.GetComponent<MeshRenderer>()!.Material = _shaft;
            shaft.GetComponent<MeshRenderer>()!.CastShadow = false;

            // A marker over a piece, not a piece: a click in the editor selects what it points at.
            shaft.GetComponent<MeshRenderer>()!.Pickable = false;
            var head = Primitives.Create(PrimitiveType.Cube, "Head", Color.White, arrow.Transform);
            head.GetComponent<MeshRenderer>()!.Material = _shaft;
            head.GetComponent<MeshRenderer>()!.CastShadow = false;
            head.GetComponent<MeshRenderer>()!.Pickable = false;
            _pool.Add(arrow);
        }

        var found = _pool[index];
        if (!found.ActiveSelf)
        {
            found.SetActive(true);
        }

        return found;
    }

    private void Place(SceneObject arrow, Vector3 from, float radius, Vector3 direction, float length)
    {
        // The arrow trails the piece and points at it along the pull, its head at the rim: drawn on the far
        // side it never runs through the magnet doing the pulling. In the plane it floats in front.
        var start = from - (direction * (radius + length + 0.1f)) + (planar ? new Vector3(0f, 0f, -0.5f) : Vector3.Zero);
        arrow.Transform.SetPositionAndRotation(start, Quaternion.LookRotation(direction, planar ? Vector3.Back : Vector3.Up));
        var shaft = arrow.Transform.GetChild(0);
        shaft.LocalPosition = new Vector3(0f, 0f, length * 0.5f);
        shaft.LocalScale = new Vector3(0.09f, 0.09f, length);
        var head = arrow.Transform.GetChild(1);
        head.LocalPosition = new Vector3(0f, 0f, length);
        head.LocalRotation = Quaternion.Euler(0f, 45f, 0f);
        head.LocalScale = new Vector3(0.26f, 0.09f, 0.26f);
    }
}
