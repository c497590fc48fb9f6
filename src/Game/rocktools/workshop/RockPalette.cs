namespace RockTools;

/// <summary>The rock materials the workshop offers; each is a material of its own with its colour.</summary>
public enum RockPalette
{
    /// <summary>Grey stone.</summary>
    Granite,

    /// <summary>Warm yellow-brown stone.</summary>
    Sandstone,

    /// <summary>Cool blue-grey stone.</summary>
    Slate,

    /// <summary>Stone with a green cast.</summary>
    Moss,

    /// <summary>Pale, almost white stone.</summary>
    Chalk,
}
