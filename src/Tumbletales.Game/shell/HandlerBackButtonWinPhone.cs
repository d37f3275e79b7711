using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>A marker scenes may carry; the back key is handled by the menu button and the leave menu.</summary>
public class HandlerBackButtonWinPhone : Component { }
