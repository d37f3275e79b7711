using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>
/// On the rest scene: once play may go on again (a new day has begun), the menu comes back by itself. A grown-up
/// who wants more play today passes the gate instead (<see cref="GateButton"/>).
/// </summary>
public class RestTime : Component
{
    public const float CheckSeconds = 1;
    private float _sinceCheck;

    public override void Update()
    {
        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck < CheckSeconds)
        {
            return;
        }

        _sinceCheck = 0;
        if (!Host.Preferences.PlayTimeUsedUp)
        {
            Host.Scenes.LoadScene(GoToMainMenu.MainMenuScene);
        }
    }
}
