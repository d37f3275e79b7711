namespace Tumbletales.Game.Behaviours;

/// <summary>
/// The tags the pages compare a contact's other object with, exactly and case-sensitively (the prefixes
/// with StartsWith). The scenes carry the same words as text.
/// </summary>
public static class Tags
{
    /// <summary>What the child drags; also a prefix where several draggable kinds share a page.</summary>
    public const string Drag = "Drag";
    public const string Touchable = "Touchable";
    public const string Fish = "Fish";
    public const string Tooth = "Tooth";
    public const string Zebra = "Zebre";
    public const string GoodFood = "FoodGood";
    /// <summary>Prefix: every kind of food the tiger is offered.</summary>
    public const string FoodPrefix = "Food";
    /// <summary>Prefix: every penguin that walks on page 1.</summary>
    public const string ManchotPrefix = "Manchot";
}
