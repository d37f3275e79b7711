/*
 * Declares three named values with default numbering, so Slow is zero.
 */
namespace Tumbletales.Engine.Tests;

public enum ProbeMode { Slow, Fast, OnlyX }
