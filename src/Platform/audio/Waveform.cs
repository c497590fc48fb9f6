namespace CraneCleanup.Platform;

/// <summary>The shape of one cycle of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine,

    /// <summary>Hollow and buzzy (band-limited, so high notes do not alias).</summary>
    Square,

    /// <summary>Between sine and square: mellow with a little edge.</summary>
    Triangle,

    /// <summary>Bright and brassy (band-limited).</summary>
    Saw,
}
