namespace Tumbletales.Engine.Tests.AmbiguityProbe;

/// <summary>Shares its class name with <see cref="Other.Twin"/> on purpose.</summary>
public sealed class Twin : Component { }
