namespace CraneCleanup.Game;

/// <summary>The volume a crane level waits for next, in the order its stages lay out.</summary>
public enum GuideStage
{
    /// <summary>The truck on the first platform, where the paper lies.</summary>
    Truck,

    /// <summary>The paper bin.</summary>
    Dust,

    /// <summary>The second platform, with the bottles.</summary>
    Plane2,

    /// <summary>The bottle bank.</summary>
    Bottles,

    /// <summary>The third platform, with the rats.</summary>
    Plane3,

    /// <summary>The rat cage.</summary>
    Rats,

    /// <summary>Every stage has run.</summary>
    Done,
}
