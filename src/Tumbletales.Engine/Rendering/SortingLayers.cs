namespace Tumbletales.Engine;

/// <summary>The drawing layers, back to front. A layer's identifier is its place in this list.</summary>
public static class SortingLayers
{
    public const string Background = "background";
    public const string BehindDefault = "behind default";
    public const string Default = "Default";
    public const string Actor = "actor";
    public const string Foreground = "foreground";
    public const string UI = "UI";

    public static readonly IReadOnlyList<string> Names = new[] { Background, BehindDefault, Default, Actor, Foreground, UI };

    public static int IdOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string NameOf(int id) => id >= 0 && id < Names.Count ? Names[id] : Default;
    public static bool IsValid(string name) => IdOf(name) >= 0;
    /// <summary>Drawing order of a layer (its identifier).</summary>
    public static int ValueOf(int id) => id;
}
