namespace Tumbletales.Engine.Tests.AmbiguityProbe;

/// <summary>Shares its class name with a game component on purpose.</summary>
public sealed class Touch : Component { }
