namespace CraneCleanup.Game;

/// <summary>The on/off cycle and the pole flip both magnetic tools run from their frame update.</summary>
internal static class MagnetTimers
{
    /// <summary>
    /// Waits <paramref name="offsetTime"/>, then alternates <paramref name="on"/> between phases of
    /// <paramref name="timeOn"/> and <paramref name="timeOff"/> seconds, counted by <paramref name="timer"/>.
    /// </summary>
    public static void RunOnOffCycle(ref float timer, ref bool offsetDone, ref bool on, float offsetTime, float timeOn, float timeOff)
    {
        // The overshoot past a threshold is dropped: each phase counts from zero.
        if (!offsetDone)
        {
            if (timer >= offsetTime)
            {
                timer = 0f;
                offsetDone = true;
                on = true;
            }
        }
        else if (on)
        {
            if (timer >= timeOn)
            {
                on = false;
                timer = 0f;
            }
        }
        else if (timer >= timeOff)
        {
            on = true;
            timer = 0f;
        }
    }

    /// <summary>Flips <paramref name="northPole"/> once <paramref name="polarityTimer"/> reaches <paramref name="period"/>, restarting it.</summary>
    public static void FlipPole(ref float polarityTimer, ref bool northPole, float period)
    {
        if (polarityTimer >= period)
        {
            polarityTimer = 0f;
            northPole = !northPole;
        }
    }
}
