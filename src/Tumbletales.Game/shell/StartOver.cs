using Tumbletales.Engine;

namespace Tumbletales.Game.Shell;

/// <summary>
/// "Start over" in the grown-ups' corner: <see cref="Ask"/> shows the confirmation, <see cref="Confirm"/> clears
/// the progress stars, <see cref="Cancel"/> keeps them. The buttons reach these by named messages.
/// </summary>
[UsesText(NoStarsKey, OneStarKey, StarsKey)]
public class StartOver : Component
{
    public const string NoStarsKey = "grownups.nostars", OneStarKey = "grownups.onestar", StarsKey = "grownups.stars";
    [Required, AuthoredInactive] public SceneObject? confirmation;
    /// <summary>Says how many stars there are, so a grown-up sees what a start over clears.</summary>
    public TextDisplay? count;

    public override void OnEnable() => ShowCount();

    public void Ask() => confirmation!.SetActive(true);

    public void Confirm()
    {
        Host.Preferences.ClearStars();
        confirmation!.SetActive(false);
        ShowCount();
    }

    public void Cancel() => confirmation!.SetActive(false);

    private void ShowCount()
    {
        if (count == null)
        {
            return;
        }

        int n = Host.Preferences.Current.Stars.Count;
        var texts = Host.Language;
        count.Text = n == 0 ? texts.Text(NoStarsKey) : n == 1 ? texts.Text(OneStarKey)
            : texts.Text(StarsKey).Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
