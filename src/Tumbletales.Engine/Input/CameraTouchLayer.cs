namespace Tumbletales.Engine;

/// <summary>
/// On the main camera's object (every scene's camera gets one): while this component is disabled, new pointers
/// reach no gesture of the objects the camera shows. What is drawn on the "UI" sorting layer (the menu button,
/// the parental gate) and user-interface pointer handlers (down, drag, up) still get them, and pointers already
/// down keep feeding what they hold. Scenes reach it as <c>/Main Camera</c>.
/// </summary>
public sealed class CameraTouchLayer : Component { }
