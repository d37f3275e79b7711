/*
 * Names three texture filtering choices, numbered 0 to 2 in order.
 */
namespace Tumbletales.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
