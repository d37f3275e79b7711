namespace Tumbletales.Game.Promotion;

/// <summary>The parts of the promotion list's address.</summary>
public static class AdsData
{
    public const string MainPathTail = "/pagePubPHP/";
    public static string platform = "pubGOOGLE";

    /// <summary>"http://" + the promotion host + "/pagePubPHP/"; per host, since the host is a setting of each game.</summary>
    public static string mainPath(PromotionHost promo) => promo.Address(MainPathTail);

    /// <summary>The full address of the promotion list request.</summary>
    public static string PlateformPath(PromotionHost promo) => mainPath(promo) + platform + ".php";
}
