/*
 * Names the test an AnimatorCondition makes; its ToString prints Less by default.
 */
namespace Tumbletales.Engine;

public enum AnimatorConditionMode { TriggerSet, True, False, Equals, NotEqual, Greater, Less }
