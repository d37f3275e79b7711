namespace Tumbletales.Playthrough.Tests;

/// <summary>How the explorer plays a page: with a pointer or with keys.</summary>
public enum ExploreMode { Pointer, Keys }
