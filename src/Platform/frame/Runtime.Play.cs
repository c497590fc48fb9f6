namespace CraneCleanup.Platform;

// The editor's play controls. A paused runtime keeps drawing (so the editor and its input go on) while
// game time, physics, updates and routines stand still; a requested step lets exactly one frame through.
public sealed partial class Runtime
{
    /// <summary>The slowest time scale the play controls offer.</summary>
    public const float MinTimeScale = 0.1f;

    /// <summary>The fastest time scale the play controls offer.</summary>
    public const float MaxTimeScale = 4f;

    private float _timeScale = 1f;
    private bool _stepRequested;

    /// <summary>
    /// While true, <see cref="Step"/> only draws and drops destroyed objects: game time, the frame count,
    /// physics, input to the game, updates, routines and tweens do not advance.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Factor applied to every frame's duration before it becomes game time, clamped to
    /// <see cref="MinTimeScale"/>..<see cref="MaxTimeScale"/>; 1 by default. Takes effect at the next frame.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinTimeScale, MaxTimeScale);
    }

    /// <summary>While paused, lets the next <see cref="Step"/> run one whole frame; then the runtime stays paused.</summary>
    public void StepOneFrame() => _stepRequested = true;

    /// <summary>True when this frame is held by the pause: it has been drawn and nothing else runs.</summary>
    private bool HoldWhilePaused()
    {
        if (!Paused || _stepRequested)
        {
            _stepRequested = false;
            return false;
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
        return true;
    }
}
