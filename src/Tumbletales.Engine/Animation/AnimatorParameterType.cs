/*
 * Trigger parameters start at 0 and make the transitions testing them consuming.
 */
namespace Tumbletales.Engine;

public enum AnimatorParameterType { Trigger, Bool, Int, Float }
