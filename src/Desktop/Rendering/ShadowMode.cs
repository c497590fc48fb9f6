namespace CraneCleanup.Desktop;

/// <summary>Which of the sun's two shadow textures a draw is lit by.</summary>
internal enum ShadowMode
{
    /// <summary>Only the still casters: the kept picture, before the moving shadows are laid over it.</summary>
    Still,

    /// <summary>Every caster, still and moving: what a frame drawn in full shows.</summary>
    All,

    /// <summary>As dark as any shadow could make each spot: the kept picture's fully shadowed copy.</summary>
    Full,
}
