namespace CraneCleanup.Platform;

/// <summary>Where a contact report stands in the life of its overlap.</summary>
internal enum ContactPhase
{
    Begin,
    Stay,
    End,
}
