/*
 * Sets whether text starts, centres or ends at its object's position.
 */
namespace Tumbletales.Engine;

public enum TextAlign { Left, Center, Right }
