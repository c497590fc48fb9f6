namespace CraneCleanup.Platform;

public sealed partial class Runtime
{
    private double _fixedAccumulator;

    /// <summary>
    /// Steps one frame of <paramref name="deltaTime"/> seconds: a pending scene load, Start, physics
    /// steps, input, Update, due routines and delayed calls, tweens and animation, LateUpdate, drawing,
    /// then the objects destroyed during the frame go.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (HasQuit)
        {
            return;
        }

        using var binding = Bind();
        if (HoldWhilePaused())
        {
            return;
        }

        deltaTime = Math.Max(0f, deltaTime) * _timeScale;
        FrameCount++;
        FrameDeltaTime = deltaTime;
        ElapsedTime += deltaTime;
        Scheduler.Commit();
        Scheduler.SetClock(ElapsedTime);

        LoadPendingScene();
        RunStarts();
        RunFixedSteps(deltaTime);

        foreach (var system in _systemWalk)
        {
            RunSystem(system, static (s, _) => s.ProcessInput(), 0f);
        }

        Walk(_updaters, nameof(Behaviour.Update), static b => ((Behaviour)b).Update());
        Scheduler.RunDue(ElapsedTime);

        foreach (var system in _systemWalk)
        {
            RunSystem(system, static (s, dt) => s.Animate(dt), deltaTime);
        }

        Walk(_lateUpdaters, nameof(Behaviour.LateUpdate), static b => ((Behaviour)b).LateUpdate());
        foreach (var system in _systemWalk)
        {
            RunSystem(system, static (s, _) => s.LateFrame(), 0f);
        }

        if (Renderer is not null)
        {
            try
            {
                Renderer.Draw(this);
            }
            catch (Exception ex)
            {
                Log.Error("Drawing the frame failed", ex);
            }
        }

        Scene.FlushDestroyed();
        CompactRegistry();

        // The frame's preference changes go to the background writer in one write.
        Preferences.Commit();
        BuildPendingSceneAhead();
    }

    /// <summary>Steps <paramref name="count"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void RunFrames(int count, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < count && !HasQuit; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Steps frames of <paramref name="deltaTime"/> until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds, float deltaTime = 1f / 60f)
    {
        // Frame durations are floats: fifty frames of 0.02f add up to a hair under 1 s, which must not cost a 51st frame.
        var end = ElapsedTime + seconds - (deltaTime * 1e-3);
        while (ElapsedTime < end && !HasQuit && !Paused)
        {
            Step(deltaTime);
        }
    }

    private void RunFixedSteps(float deltaTime)
    {
        _fixedAccumulator += deltaTime;
        var step = (double)FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= step && steps < MaxFixedStepsPerFrame)
        {
            InFixedStep = true;
            try
            {
                Walk(_fixedUpdaters, nameof(Behaviour.FixedUpdate), static b => ((Behaviour)b).FixedUpdate());
                foreach (var system in _systemWalk)
                {
                    RunSystem(system, static (s, dt) => s.FixedStep(dt), FixedDeltaTime);
                }
            }
            finally
            {
                InFixedStep = false;
            }

            _fixedAccumulator -= step;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step)
        {
            _fixedAccumulator = 0;
        }
    }

    private void Walk(MemberList<Behaviour> behaviours, string callback, Action<Component> call)
    {
        // Behaviours added during the walk wait for the next one.
        foreach (var behaviour in behaviours)
        {
            if (behaviour.IsLive && behaviour.Started)
            {
                Guard(behaviour, callback, call);
            }
        }
    }

    private static void RunSystem(RuntimeSystem system, Action<RuntimeSystem, float> hook, float value)
    {
        try
        {
            hook(system, value);
        }
        catch (Exception ex)
        {
            Log.Error($"{system.GetType().Name} failed", ex);
        }
    }
}
