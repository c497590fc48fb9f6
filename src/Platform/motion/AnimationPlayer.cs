namespace CraneCleanup.Platform;

/// <summary>
/// Plays named states, each a keyframed <see cref="AnimationClip"/> of the local placement of this object
/// and its children. <see cref="AnimationSystem"/> advances it in the animation step of every frame while
/// it is live; switching it off (or its object) freezes the pose where it is, and switching it back on
/// resumes from there. A state asked for during <c>Update</c> shows its first pose in the same frame.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private readonly List<AnimationState> _states = [];

    [NotCloned]
    private AnimationState? _current;

    [NotCloned]
    private float _time;

    [NotCloned]
    private bool _playing;

    [NotCloned]
    private bool _fresh;

    [NotCloned]
    private double _clock;

    [NotCloned]
    private Transform?[] _bound = [];

    [NotCloned]
    private int _playSerial;

    [NotCloned]
    private bool _defaultTried;

    /// <summary>The state played when the player first becomes live, if nothing was played before; null for none.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Playback rate: 1 is normal, 0 holds the pose; negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Name of the state played last, or null.</summary>
    public string? CurrentState => _current?.Name;

    /// <summary>The clip of the current state, or null.</summary>
    public AnimationClip? CurrentClip => _current?.Clip;

    /// <summary>True while a state plays: a looping state until <see cref="Stop"/>, another until its end.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current state (growing past the length on a looping clip).</summary>
    public float Time => _time;

    /// <summary>Time over the clip's length: 0 at the start, 1 at the end; a looping clip counts whole loops in the integer part.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _current?.Clip.Length ?? 0f;
            return length > 0f ? _time / length : (_current is null ? 0f : 1f);
        }
    }

    /// <summary>Adds a state, or gives an existing state of that name the new clip. Returns the state.</summary>
    public AnimationState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        var existing = GetState(name);
        if (existing is not null)
        {
            existing.Clip = clip;
            return existing;
        }

        var state = new AnimationState(name, clip);
        _states.Add(state);
        return state;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimationState? GetState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>True when a state called <paramref name="name"/> exists.</summary>
    public bool HasState(string name) => GetState(name) is not null;

    /// <summary>
    /// Runs <paramref name="action"/> whenever the time of <paramref name="state"/> passes <paramref name="time"/>
    /// seconds (once per loop on a looping clip). Events at 0 run on the first frame of the state. An
    /// exception in the action is logged and stops nothing else.
    /// </summary>
    public void AddEvent(string state, float time, Action action)
    {
        var target = GetState(state) ?? throw new ArgumentException($"No animation state \"{state}\" on {SceneObject.Name}.", nameof(state));
        target.AddEvent(new AnimationEvent(time, action));
    }

    /// <summary>
    /// Starts <paramref name="state"/> from its beginning (also when it is already playing). The pose follows
    /// in the next animation step while the player is live. An unknown name logs a warning and changes nothing.
    /// </summary>
    public void Play(string state)
    {
        var target = GetState(state);
        if (target is null)
        {
            Log.Warning($"{SafeName} (AnimationPlayer): no animation state \"{state}\"");
            return;
        }

        _current = target;
        _time = 0f;
        _playing = true;
        _fresh = true;
        _playSerial++;
        Bind();
    }

    /// <summary>
    /// Plays <paramref name="state"/> like <see cref="Play"/> unless it is the current state and still
    /// playing, in which case it goes on undisturbed (for callers that ask for the same state every frame).
    /// </summary>
    public void Continue(string state)
    {
        if (_playing && _current?.Name == state)
        {
            return;
        }

        Play(state);
    }

    /// <summary>Stops playback and holds the current pose; <see cref="CurrentState"/> stays.</summary>
    public void Stop() => _playing = false;

    /// <inheritdoc />
    public override void OnEnable()
    {
        _clock = Runtime.ElapsedTime;
        Runtime.GetSystem<AnimationSystem>().Add(this);
        if (!_defaultTried)
        {
            _defaultTried = true;
            if (_current is null && !string.IsNullOrEmpty(DefaultState))
            {
                Play(DefaultState);
            }
        }
    }

    /// <inheritdoc />
    public override void OnDisable() => Runtime.GetSystem<AnimationSystem>().Remove(this);

    /// <summary>Advances to game time <paramref name="now"/>, applies the pose and runs passed events.</summary>
    internal void Advance(double now)
    {
        var step = (float)(now - _clock) * MathF.Max(0f, Speed);
        _clock = now;
        if (!_playing || _current is null)
        {
            return;
        }

        var state = _current;
        var clip = state.Clip;
        var length = clip.Length;
        var loop = clip.Loop && length > 0f;
        var previous = _time;
        var next = previous + step;
        if (!loop && next >= length)
        {
            next = length;
            _playing = false;
        }

        _time = next;
        Sample(clip, loop ? MathUtil.Repeat(next, length) : next);
        var inclusive = _fresh;
        _fresh = false;
        RunEvents(state, previous, next, inclusive, loop ? length : 0f);
    }

    private string SafeName => IsDestroyed ? "(destroyed)" : SceneObject.Name;

    private void Bind()
    {
        var tracks = _current!.Clip.Tracks;
        _bound = new Transform?[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].Path;
            _bound[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (_bound[i] is null)
            {
                Log.Warning($"{SafeName} (AnimationPlayer) state \"{_current.Name}\": no child at \"{path}\"");
            }
        }
    }

    private void Sample(AnimationClip clip, float time)
    {
        var tracks = clip.Tracks;
        if (_bound.Length != tracks.Count)
        {
            Bind();
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            if (_bound[i] is { SceneObject.IsDestroyed: false } target)
            {
                tracks[i].Apply(target, time);
            }
        }
    }

    private void RunEvents(AnimationState state, float from, float to, bool inclusive, float loopLength)
    {
        var events = state.Events;
        if (events.Count == 0)
        {
            return;
        }

        var serial = _playSerial;
        var firstCycle = loopLength > 0f ? (int)MathF.Floor(from / loopLength) : 0;
        var lastCycle = loopLength > 0f ? (int)MathF.Floor(to / loopLength) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var animationEvent in events)
            {
                var at = animationEvent.Time + cycle * loopLength;
                var passed = (at > from || (inclusive && at >= from)) && at <= to;
                if (!passed)
                {
                    continue;
                }

                try
                {
                    animationEvent.Action();
                }
                catch (Exception ex)
                {
                    Log.Error($"{SafeName} (AnimationPlayer) animation event at {animationEvent.Time:0.###} s of \"{state.Name}\" failed: {ex.GetType().Name}: {ex.Message}", ex);
                }

                // An event that started another state (or this one again) ends this walk.
                if (serial != _playSerial || IsDestroyed)
                {
                    return;
                }
            }
        }
    }
}
