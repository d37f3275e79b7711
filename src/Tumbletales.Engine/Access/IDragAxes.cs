namespace Tumbletales.Engine;

/// <summary>A dragged object that moves along only some world axes; keys glide it only where it can go.</summary>
public interface IDragAxes
{
    bool MovesX { get; }
    bool MovesY { get; }
}
