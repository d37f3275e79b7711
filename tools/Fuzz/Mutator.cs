/*
 * Makes damaged variants of a file in a few random rounds, each picking a position and one kind of
 * damage, with later rounds working on what earlier ones left. Binary works on a list of bytes and
 * Text on a string builder, both filled from the input, so the caller's data stays untouched. All
 * choices are drawn from the one generator passed in. The same seed and calls therefore repeat the
 * same output, while adding a draw, reordering a switch or changing a table's length alters what a
 * seed yields.
 */
using System.Text;

namespace Tumbletales.Fuzz;

/// <summary>Seeded damage to a copy of a file: byte-level for any file, token-level for the text formats.</summary>
public sealed class Mutator(Random rng)
{
    /// <summary>
    /// Binary casts these to a byte in one case, keeping only the low eight bits (0x7FFF becomes
    /// 0xFF, 0x8000 becomes 0), and spreads them over four bytes in another.
    /// </summary>
    private static readonly long[] Interesting = { 0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0x8000, 0xFFFF, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF };

    private static readonly string[] YamlTokens =
    {
        "&a ", "*a", "[", "]", "{", "}", "\t", "1e39", "-1e38", "3e38", ".nan", ".inf", "-0", "0", "~", "null", "!!binary ", "? ",
        ": ", "- ", "---\n", "...\n", "\"", "'", "\0", "\u001b[2J", "%YAML 1.1\n", "<<: *a\n", "templates/", "sprites/../../x.svg",
        "/Page9", "sortingLayer: Nope", "scale: 0", "radius: -1", "size: [0, 0]", "height: 1e38", "format: 2", "#", "\r", "\u202e",
        new string('[', 200), new string('{', 70), "name: A\n", "components: [ Nope ]", "children:\n  - name: X\n",
    };

    private static readonly string[] SvgTokens =
    {
        "<g>", "</g>", "<use href=\"#a\"/>", " id=\"a\"", "<image href=\"file:///etc/passwd\" width=\"9\" height=\"9\"/>",
        "<image href=\"http://127.0.0.1:9/x.png\"/>", " width=\"1e39\"", " height=\"-1\"", "<!DOCTYPE svg [<!ENTITY x 'y'>]>", "&x;",
        "<script>x()</script>", " style=\"fill:url(http://x/y)\"", " viewBox=\"0 0 0 0\"", "NaN", "<style>@import url(a.css);</style>",
        " transform=\"scale(1e30)\"", " r=\"1e38\"", " stroke-width=\"1e38\"", "<filter id=\"f\"><feGaussianBlur stdDeviation=\"1e6\"/></filter>",
        " filter=\"url(#f)\"", "<![CDATA[", "]]>", "<", ">", "\"", "\0", string.Concat(Enumerable.Repeat("<g>", 60)),
    };

    private static readonly string[] JsonTokens =
    {
        "1e309", "-1", "0", "null", "true", "[]", "{}", "\"\"", "\"cmd\":\"tap\",", "\"x\":", "[[", "]]", "{", "}", ",", ":", "\"",
        "\\u0000", "\\u001b", "NaN", "-0", "99999999999999999999", "\"cmd\":\"load\",\"scene\":\"../../etc\"", new string('[', 300),
        "\"points\":[[1e39,2]]", "\"seconds\":-5", "\"frames\":1e12", "\"key\":\"\\n\"", "\"file\":\"/\"",
        "\"music\":\"off\",", "\"scan\":1e39,", "\"playLimit\":-10,", "\"stars\":[1],", "\"language\":\"../x\",", "\"played\":{\"day\":\"2027-13-40\"},",
        "\"music\":false,\"music\":true,", new string('x', 9000),
    };

    public byte[] Binary(byte[] input, Func<int>? structural = null)
    {
        var b = new List<byte>(input);
        int rounds = rng.Next(1, 5);
        // A removal can empty the list, and the Count check then ends the rounds, as there is no
        // byte left to index.
        for (int r = 0; r < rounds && b.Count > 0; r++)
        {
            // An offset from structural is used about half the time and capped at the last byte,
            // because earlier rounds may have shortened the data.
            int at = structural != null && rng.Next(2) == 0 ? Math.Min(structural(), b.Count - 1) : rng.Next(b.Count);
            switch (rng.Next(7))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = (byte)Interesting[rng.Next(Interesting.Length)]; break;
                case 2:
                    var v = Interesting[rng.Next(Interesting.Length)];
                    for (int i = 0; i < 4 && at + i < b.Count; i++)
                    {
                        b[at + i] = (byte)(v >> (8 * (rng.Next(2) == 0 ? i : 3 - i)));
                    }

                    break;
                case 3: b.RemoveRange(at, b.Count - at); break; // truncate
                case 4: b.RemoveRange(at, Math.Min(b.Count - at, rng.Next(1, 64))); break;
                case 5:
                {
                    int from = rng.Next(b.Count);
                    b.InsertRange(at, b.GetRange(from, Math.Min(64, b.Count - from)).ToArray());
                    break;
                }
                default: b.InsertRange(at, Enumerable.Range(0, rng.Next(1, 16)).Select(_ => (byte)rng.Next(256))); break;
            }
        }
        return b.ToArray();
    }

    public string Text(string input, TextKind kind)
    {
        // JSON is the fallback arm, so a new TextKind would draw JSON tokens until it gets an arm
        // of its own.
        var tokens = kind switch { TextKind.Yaml => YamlTokens, TextKind.Svg => SvgTokens, _ => JsonTokens };
        var sb = new StringBuilder(input);
        int rounds = rng.Next(1, 4);
        for (int r = 0; r < rounds; r++)
        {
            // The extra one lets the position fall after the last character, so that an insertion
            // can append; the removal below clamps it back.
            int at = sb.Length == 0 ? 0 : rng.Next(sb.Length + 1);
            switch (rng.Next(6))
            {
                case 0:
                case 1: sb.Insert(at, tokens[rng.Next(tokens.Length)]); break;
                case 2: if (sb.Length > 0) { sb.Remove(Math.Min(at, sb.Length - 1), Math.Min(sb.Length - Math.Min(at, sb.Length - 1), rng.Next(1, 40))); } break;
                case 3: // a line written twice
                {
                    var text = sb.ToString();
                    // With no line break before the position, LastIndexOf gives -1 and the line
                    // starts at 0. In "ab\ncd\n", position 4 gives start 3 and end 5, so "cd\n"
                    // goes in again at 6.
                    int start = text.LastIndexOf('\n', Math.Max(0, Math.Min(at, text.Length - 1))) + 1;
                    int end = text.IndexOf('\n', start);
                    // False for an empty line and for a last line without a line break, which stay
                    // as they are.
                    if (end > start)
                        {
                            sb.Insert(end + 1, text[start..(end + 1)]);
                        }

                        break;
                }
                case 4: // a number replaced by an extreme one
                {
                    var text = sb.ToString();
                    int digit = text.IndexOfAny("0123456789".ToCharArray(), Math.Min(at, text.Length));
                    if (digit >= 0)
                        {
                            // The old digits stay behind the insertion: 12 can turn into 9e3812,
                            // -12 or 0.12.
                            sb.Insert(digit, new[] { "9e38", "-", "1e39", "0.", "00000000000000000000" }[rng.Next(5)]);
                        }

                        break;
                }
                default: sb.Length = Math.Min(sb.Length, at); break; // truncate
            }
        }
        return sb.ToString();
    }
}
