namespace CraneCleanup.Platform;

/// <summary>
/// Runs every tween that plays on its own, once per frame in the animation step. Tweens made during
/// the step (by completion callbacks) join from the next frame, with their time still counted from
/// the moment they were made. A scene load ends every tween.
/// </summary>
public sealed class TweenSystem : RuntimeSystem
{
    private readonly List<Tween> _active = [];
    private readonly List<Tween> _pending = [];
    private readonly List<Completion> _completions = [];
    private long _order;
    private long _completionSerial;

    /// <inheritdoc />
    public override int Order => SystemOrder.Tweens;

    /// <summary>Tweens that run on their own and have not ended (made this frame included).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _active)
            {
                count += tween.IsPlaying && tween.Parent is null ? 1 : 0;
            }

            foreach (var tween in _pending)
            {
                count += tween.IsPlaying && tween.Parent is null ? 1 : 0;
            }

            return count;
        }
    }

    /// <inheritdoc />
    public override void Animate(float deltaTime) => Update(Runtime.ElapsedTime);

    /// <inheritdoc />
    public override void SceneUnloading()
    {
        foreach (var tween in _active)
        {
            tween.MarkKilled();
        }

        foreach (var tween in _pending)
        {
            tween.MarkKilled();
        }

        _active.Clear();
        _pending.Clear();
        _completions.Clear();
    }

    internal void Add(Tween tween)
    {
        tween.System = this;
        tween.StartTime = Runtime.ElapsedTime;
        tween.Order = _order++;
        _pending.Add(tween);
    }

    internal void RecordCompletion(Tween tween, double time)
    {
        if (tween.CompletionCallback is not null)
        {
            _completions.Add(new Completion(time, _completionSerial++, tween));
        }
    }

    /// <summary>Runs the recorded completion callbacks in the order the tweens finished.</summary>
    internal void FlushCompletions()
    {
        if (_completions.Count == 0)
        {
            return;
        }

        // Callbacks may finish more tweens (Kill with completion); those flush on their own.
        var batch = _completions.ToArray();
        _completions.Clear();
        Array.Sort(batch, static (a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Serial.CompareTo(b.Serial));
        foreach (var completion in batch)
        {
            var callback = completion.Tween.CompletionCallback!;
            try
            {
                callback();
            }
            catch (Exception ex)
            {
                Log.Error($"{Describe(completion.Tween, callback)} tween completion failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }
    }

    private void Update(double now)
    {
        if (_pending.Count > 0)
        {
            foreach (var tween in _pending)
            {
                if (tween.Parent is null && tween.IsPlaying)
                {
                    _active.Add(tween);
                }
            }

            _pending.Clear();
        }

        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.Parent is not null || !tween.IsPlaying)
            {
                continue;
            }

            try
            {
                tween.Goto((float)(now - tween.StartTime), tween.StartTime, this);
            }
            catch (Exception ex)
            {
                tween.MarkKilled();
                Log.Error($"{Describe(tween, null)} tween update failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }

        _active.RemoveAll(static t => t.Parent is not null || !t.IsPlaying);
        FlushCompletions();
    }

    private static string Describe(Tween tween, Action? callback) => callback?.Target is Component { IsDestroyed: false } component
        ? $"{component.Name} ({component.GetType().Name})"
        : $"{tween.TargetName} ({tween.GetType().Name})";

    private readonly record struct Completion(double Time, long Serial, Tween Tween);
}
