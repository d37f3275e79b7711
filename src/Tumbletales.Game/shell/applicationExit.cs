using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>On the main menu: the back key shows and hides the leave-the-app menu (the first child).</summary>
public class applicationExit : Component
{
    private bool st = true;

    public override void Update()
    {
        if (!Host.Input.BackKeyDown)
        {
            return;
        }

        Transform.GetChild(0).Object.SetActive(st);
        st = !st;
    }

    public void UnDisplayLeaveMenu()
    {
        Transform.GetChild(0).Object.SetActive(false);
        st = true;
    }

    public void ExitAps() => Host.Platform.Quit();
}
