namespace CraneCleanup.Desktop;

/// <summary>How a Raylib voice plays its clip.</summary>
internal enum RaylibVoiceKind
{
    /// <summary>Nothing native (an empty clip, or a clip that could not be loaded): the voice only keeps its handle.</summary>
    Silent,

    /// <summary>A sound alias sharing the clip's uploaded buffer: cheap, starts at once, plays from the beginning.</summary>
    Alias,

    /// <summary>A music stream decoding the clip's WAV image: loops seamlessly and can start anywhere.</summary>
    Stream,
}
