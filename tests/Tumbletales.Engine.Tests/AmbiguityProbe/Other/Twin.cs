namespace Tumbletales.Engine.Tests.AmbiguityProbe.Other;

/// <summary>Shares its class name with <see cref="AmbiguityProbe.Twin"/> on purpose.</summary>
public sealed class Twin : Component { }
