namespace Tumbletales.Engine;

/// <summary>
/// On the main camera's object: while this component is disabled, new pointers reach no gesture and no
/// user-interface pointer handler of the scene. Pointers already down keep feeding what they hold.
/// </summary>
public sealed class CameraTouchLayer : Component { }
