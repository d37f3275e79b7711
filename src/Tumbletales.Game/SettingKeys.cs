namespace Tumbletales.Game;

/// <summary>The keys of the host settings that the behaviours read and the program fills from its command line.</summary>
public static class SettingKeys
{
    /// <summary>The address behind the menu's "for parents" link (the link names it in its urlSetting).</summary>
    public const string ParentsUrl = "parents-url";
    /// <summary>Where the promotion feed comes from; unset = no promotion.</summary>
    public const string PromoHost = "promo-host";
}
