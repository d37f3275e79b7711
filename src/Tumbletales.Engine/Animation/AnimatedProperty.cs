namespace Tumbletales.Engine;

/// <summary>What one animation curve drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    ColorR, ColorG, ColorB, ColorA,
    Active,
    Sprite,
}
