namespace CraneCleanup.Desktop;

/// <summary>What a frame does with the kept picture of a still view.</summary>
internal enum StillUse
{
    /// <summary>Draw everything; the picture is of no use.</summary>
    None,

    /// <summary>Draw the still meshes, then take the picture, then draw the moving ones.</summary>
    Take,

    /// <summary>Put the picture back and draw only the moving meshes.</summary>
    PutBack,
}
