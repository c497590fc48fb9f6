namespace CraneCleanup.Platform;

public partial class Tween
{
    /// <summary>The name of what the tween moves, for log lines.</summary>
    internal virtual string TargetName => "(value)";

    /// <summary>False once the tween's target was destroyed; the tween then ends without completing.</summary>
    private protected virtual bool TargetAlive => true;

    internal Action? CompletionCallback => _onComplete;

    /// <summary>
    /// Brings the tween to <paramref name="position"/> seconds after its start, where its start lies at
    /// game time <paramref name="origin"/>. Completing records the completion with the system.
    /// </summary>
    internal void Goto(float position, double origin, TweenSystem system)
    {
        if (_complete || _killed)
        {
            return;
        }

        _position = position;
        if (position < _delay || !BeginOrEnd())
        {
            return;
        }

        var local = position - _delay;
        if (_loops >= 0 && local >= _duration * _loops)
        {
            Finish(origin, system);
            return;
        }

        int cycle;
        float cycleTime;
        if (_duration <= 0f)
        {
            cycle = 0;
            cycleTime = 0f;
        }
        else
        {
            cycle = (int)MathF.Floor(local / _duration);
            cycleTime = local - cycle * _duration;
        }

        Advance(cycleTime, cycle, origin + _delay + (double)cycle * _duration, system);
    }

    /// <summary>Jumps to the end and records the completion, whatever the time.</summary>
    internal void ForceComplete(double origin, TweenSystem system)
    {
        if (_complete || _killed || !BeginOrEnd())
        {
            return;
        }

        Finish(origin, system);
    }

    /// <summary>Makes a finished tween playable again for the next cycle of its sequence; start values stay.</summary>
    internal virtual void Rewind()
    {
        _complete = false;
        _killed = false;
        _position = 0f;
    }

    /// <summary>Ends the tween without completing it (nothing happens to a completed one).</summary>
    internal virtual void MarkKilled()
    {
        if (!_complete)
        {
            _killed = true;
        }
    }

    /// <summary>Reads the start value (once, when the change begins).</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Applies eased progress (0 at the start value, 1 at the end value; may overshoot).</summary>
    private protected virtual void Apply(float progress)
    {
    }

    /// <summary>Plays <paramref name="cycleTime"/> seconds into cycle <paramref name="cycle"/>, which began at game time <paramref name="cycleOrigin"/>.</summary>
    private protected virtual void Advance(float cycleTime, int cycle, double cycleOrigin, TweenSystem system)
    {
        var t = _duration > 0f ? cycleTime / _duration : 1f;
        if (_loopType == LoopType.Yoyo && (cycle & 1) == 1)
        {
            t = 1f - t;
        }

        Apply(EaseFunctions.Evaluate(_ease, t));
    }

    private bool BeginOrEnd()
    {
        if (!TargetAlive)
        {
            _killed = true;
            return false;
        }

        if (!_begun)
        {
            _begun = true;
            Begin();
        }

        return true;
    }

    private void Finish(double origin, TweenSystem system)
    {
        var lastCycle = _loops < 0 ? 0 : _loops - 1;
        Advance(_duration, lastCycle, origin + _delay + (double)lastCycle * _duration, system);
        _complete = true;
        var cycles = _loops < 0 ? 1 : _loops;
        system.RecordCompletion(this, origin + _delay + (double)_duration * cycles);
    }
}
