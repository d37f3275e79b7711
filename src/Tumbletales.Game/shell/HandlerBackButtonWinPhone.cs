using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>A marker scenes may carry; the back key is handled by the menu button and the leave menu.</summary>
[NoSceneUse("a marker with no behaviour: the menu button and the leave menu handle the back key")]
public class HandlerBackButtonWinPhone : Component { }
