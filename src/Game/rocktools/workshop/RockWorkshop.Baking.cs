namespace RockTools;

public sealed partial class RockWorkshop
{
    private const float PauseSeconds = 0.1f;

    private SceneObject? _baked;
    private SceneObject? _baking;
    private RockState[]? _bakedCluster;
    private RockState[]? _startedCluster;
    private RockBakeStep _step = RockBakeStep.Done;
    private double _pauseStarted;

    /// <summary>The object showing the latest finished bake, or null.</summary>
    internal SceneObject? Baked => _baked;

    /// <summary>True while a bake runs (between its start and its last step).</summary>
    internal bool IsBaking => _baking is not null;

    /// <summary>The step the running bake (or the last one) reached.</summary>
    internal RockBakeStep Step => _step;

    /// <summary>True when the cluster changed after the baked result was made from it.</summary>
    internal bool IsOutOfDate { get; private set; }

    /// <summary>The bar's share for the running bake: the steps before the pause, the pause by its time, then the rest.</summary>
    internal float Progress => _step switch
    {
        RockBakeStep.Merge => 0.05f,
        RockBakeStep.Cut => 0.12f,
        RockBakeStep.Shrink => 0.18f,
        RockBakeStep.Pause => 0.2f + (0.6f * MathUtil.Clamp01((float)((Runtime.Current.ElapsedTime - _pauseStarted) / PauseSeconds))),
        RockBakeStep.InsideTest => 0.85f,
        RockBakeStep.Weld => 0.92f,
        RockBakeStep.Normals => 0.97f,
        _ => 1f,
    };

    /// <summary>Bakes the switched-on rocks into a new result beside the cluster; the old result stays until the new one is done.</summary>
    public void Bake()
    {
        if (generator?.root is not { } holder || holder.Transform.ChildCount == 0)
        {
            Say(bakeLine, "Nothing to bake: make a cluster first.");
            return;
        }

        if (_baking is not null)
        {
            Say(bakeLine, "A bake is already running.");
            return;
        }

        generator.Bake("Baked/RockCluster");
        FollowBake();
    }

    /// <summary>Every bake of the generator, from this workshop or from the editor's own Bake button, is followed here.</summary>
    private Action<RockBakeStep>? OnBakeStarting(SceneObject baked)
    {
        if (generator?.root is not { } holder)
        {
            return null;
        }

        // A bake still running is overtaken: its result will not be shown.
        _startedCluster = RockState.Of(holder);
        _baking = baked;
        _step = RockBakeStep.Merge;
        return step => OnBakeStep(baked, step);
    }

    private void OnBakeStep(SceneObject baked, RockBakeStep step)
    {
        if (!ReferenceEquals(baked, _baking))
        {
            if (step is RockBakeStep.Done or RockBakeStep.Failed)
            {
                SceneObject.Destroy(baked);
            }

            return;
        }

        _step = step;
        if (step == RockBakeStep.Pause)
        {
            _pauseStarted = Runtime.Current.ElapsedTime;

            // The baker has placed its result where the cluster stands; it is shown beside it instead.
            if (generator?.root is { } holder)
            {
                baked.Transform.Position = holder.Transform.Position + bakedOffset;
            }
        }

        if (step is RockBakeStep.Done or RockBakeStep.Failed)
        {
            FinishBake(step == RockBakeStep.Done);
            FollowBake();
        }
    }

    private void FinishBake(bool done)
    {
        var made = _baking;
        _baking = null;
        if (!done || made is null)
        {
            SceneObject.Destroy(made);
            return;
        }

        SceneObject.Destroy(_baked);
        _baked = made;

        // The cluster as the bake left it (sizes restored); changes made during the pause already count.
        var now = generator?.root is { } holder ? RockState.Of(holder) : [];
        _bakedCluster = _startedCluster is not null && RockState.Same(_startedCluster, now) ? now : _startedCluster;
        _startedCluster = null;
    }

    private void FollowBake()
    {
        if (generator?.root is { } holder && _baking is null)
        {
            if (_bakedCluster is not null)
            {
                IsOutOfDate = !RockState.Same(_bakedCluster, RockState.Of(holder));
            }

            // The result stays beside the cluster, also when the cluster or the offset moves.
            if (_baked is { IsDestroyed: false } shown)
            {
                shown.Transform.Position = holder.Transform.Position + bakedOffset;
            }
        }

        outOfDateMark?.SetActive(_baked is not null && IsOutOfDate && _baking is null);
        if (bakeBar is not null)
        {
            bakeBar.FillAmount = _baking is not null ? Progress : _baked is not null ? 1f : 0f;
            bakeBar.Color = _baking is not null ? Color.FromRgba(72, 149, 239) : IsOutOfDate ? Color.FromRgba(226, 62, 62) : Color.FromRgba(76, 190, 110);
        }

        if (bakeLine is null)
        {
            return;
        }

        if (_baking is not null)
        {
            bakeLine.Text = _step switch
            {
                RockBakeStep.Pause => $"Baking: pause {Math.Min(100, (int)((Runtime.Current.ElapsedTime - _pauseStarted) * 1000))} of 100 ms (rocks shrunk to 99 %)",
                RockBakeStep.Merge => "Baking: merging the rocks",
                RockBakeStep.Cut => "Baking: cutting at the ground",
                RockBakeStep.Shrink => "Baking: shrinking the rocks to 99 %",
                RockBakeStep.InsideTest => "Baking: removing buried triangles",
                RockBakeStep.Weld => "Baking: welding",
                _ => "Baking: normals",
            };
        }
        else if (_step == RockBakeStep.Failed)
        {
            bakeLine.Text = "Bake failed (see the log).";
        }
        else if (_baked?.GetComponent<MeshHolder>()?.Mesh is { } mesh)
        {
            bakeLine.Text = IsOutOfDate
                ? "Baked result OUT OF DATE: the cluster changed; bake again."
                : $"Baked result up to date: {mesh.TriangleCount} triangles, {mesh.VertexCount} vertices";
        }
    }

    private static void Say(TextLabel? line, string text)
    {
        if (line is not null)
        {
            line.Text = text;
        }
        else
        {
            Log.Debug(text);
        }
    }
}
