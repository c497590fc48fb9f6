namespace CraneCleanup.Desktop.Tests;

/// <summary>Window tests start their own virtual screens; one at a time keeps them from racing for a display.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
