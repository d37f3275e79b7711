using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>
/// How many cubes one container may hold before taps stop adding more: a storm of taps on the cube demos
/// would otherwise pile up bodies until every frame takes longer than the screen waits.
/// </summary>
internal static class CubeLimit
{
    public const int MaxCubes = 1000;

    public static bool Full(Transform? container) => container != null && container.ChildCount >= MaxCubes;
}
