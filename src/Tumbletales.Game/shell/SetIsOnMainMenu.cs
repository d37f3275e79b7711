using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>A marker the menu scene may carry; it does nothing.</summary>
public class SetIsOnMainMenu : Component { }
