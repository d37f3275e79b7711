namespace Tumbletales.Desktop.Tests;

/// <summary>The slice keeps several worker processes busy, so it runs alone and does not starve the timing tests.</summary>
[CollectionDefinition(nameof(FuzzSliceTests), DisableParallelization = true)]
public sealed class FuzzSliceCollection;
