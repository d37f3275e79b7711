namespace Tumbletales.Engine;

/// <summary>Lets a mouse drive the gestures; the desktop always has one, so this only marks the wish.</summary>
public sealed class MouseInputSource : Component { }
