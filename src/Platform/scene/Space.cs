namespace CraneCleanup.Platform;

/// <summary>The axes a translation or rotation is expressed in.</summary>
public enum Space
{
    /// <summary>The world's axes.</summary>
    World,

    /// <summary>The object's own (local) axes.</summary>
    Self,
}
