namespace CraneCleanup.Desktop.Tests;

/// <summary>Tests that touch the ambient runtime run one at a time.</summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection;
