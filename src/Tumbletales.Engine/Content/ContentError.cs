using System.Text;

namespace Tumbletales.Engine;

/// <summary>One problem found in a content file, as "file:line:column: message".</summary>
public readonly record struct ContentError(string File, int Line, int Column, string Message)
{
    // Messages quote what the file holds; a terminal must never receive its control characters.
    public override string ToString() => $"{Escape(File)}:{Line}:{Column}: {Escape(Message)}";

    /// <summary>Control characters written as escapes (\t, \n, \x1B), so one error stays one readable line.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 8);
        foreach (var ch in text)
        {
            if (!char.IsControl(ch))
            {
                sb.Append(ch);
            }
            else
            {
                sb.Append(ch switch { '\t' => "\\t", '\n' => "\\n", '\r' => "\\r", _ => $"\\x{(int)ch:X2}" });
            }
        }
        return sb.ToString();
    }
}
