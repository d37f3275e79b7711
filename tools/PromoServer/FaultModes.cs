/*
 * Converts fault modes to their command-line spelling and back; parsing compares against the
 * generated names, so a new enum member needs no table entry.
 */
namespace Tumbletales.PromoServer;

public static class FaultModes
{
    /// <summary>The name on the command line: "not-found" for <see cref="FaultMode.NotFound"/>, and so on.</summary>
    public static string Name(FaultMode mode)
    {
        var s = mode.ToString();
        var b = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsUpper(s[i]) && i > 0)
            {
                b.Append('-');
            }

            b.Append(char.ToLowerInvariant(s[i]));
        }
        return b.ToString();
    }

    /// <summary>
    /// The match is exact, including case; a text that matches nothing gives false and None.
    /// </summary>
    public static bool TryParse(string text, out FaultMode mode)
    {
        foreach (var m in Enum.GetValues<FaultMode>())
        {
            if (Name(m) == text) { mode = m; return true; }
        }

        mode = FaultMode.None;
        return false;
    }
}
