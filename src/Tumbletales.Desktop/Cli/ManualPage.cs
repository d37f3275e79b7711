/*
 * Renders the command tree built by GameCommandLine as roff text. Write goes through the sections
 * in order and appends to one StringBuilder. Names, values and descriptions come from the options
 * and commands, while the prose on play, exit status and files is fixed text kept by hand. Text
 * from the tree passes through Roff or Typed before markup is put around it, because escaping
 * finished markup would spoil it.
 */
using System.CommandLine;
using System.Text;

namespace Tumbletales.Desktop.Cli;

/// <summary>
/// The manual page tumbletales(6), written from the same options and commands that --help lists, so the two
/// cannot drift apart. The release script installs what "manual-page" prints.
/// </summary>
public static class ManualPage
{
    public static string Write(RootCommand root, string version)
    {
        var page = new StringBuilder();
        // The empty third field is the date, so the page does not change from one day to the next.
        page.Append(".TH TUMBLETALES 6 \"\" \"tumbletales ").Append(Roff(version)).Append("\" \"Games\"\n");
        // The program's name is cut from the front of the root description, since the NAME line
        // already starts with it: what remains is "a picture-story game for young children". The
        // cut depends on that exact wording in Build.
        page.Append(".SH NAME\ntumbletales \\- ").Append(Roff(LowerFirst((root.Description ?? "").Replace("Tumbletales, ", "")))).Append('\n');
        page.Append(".SH SYNOPSIS\n.B tumbletales\n[\\fIOPTION\\fR]...\n");
        foreach (var command in Visible(root.Subcommands))
        {
            // Without .br roff would fill this synopsis into the line before it.
            page.Append(".br\n.B tumbletales ").Append(Typed(command.Name)).Append('\n');
            foreach (var argument in command.Arguments)
            {
                page.Append("\\fI").Append(Roff(argument.Name)).Append("\\fR\n");
            }

            foreach (var option in command.Options)
            {
                page.Append('[').Append(Usage(option)).Append("]\n");
            }
        }
        // Fixed text goes in without Roff, so its escapes are written by hand and no line of prose
        // may begin with a dot or an apostrophe, which roff would read as a request.
        page.Append(".SH DESCRIPTION\n")
            .Append("Five illustrated stories (penguin, tiger, elephant, animals, zebra) whose pages a child plays by tapping,\n")
            .Append("pressing and dragging the characters, with a mouse, a touch screen, the keys, a game controller or one\n")
            .Append("switch. Outside addresses open only behind a parental gate that asks a grown-up's question.\n")
            .Append(".PP\nWithout options the game opens a window on the main menu.\n")
            .Append("In the window F11 toggles full screen, and Backspace or Escape is the back key.\n");
        page.Append(".SH OPTIONS\n");
        foreach (var option in Visible(root.Options))
        {
            Entry(page, Usage(option), option.Description);
        }

        page.Append(".SH COMMANDS\n");
        foreach (var command in Visible(root.Subcommands))
        {
            // Built as finished markup, because Entry escapes its text but not its term.
            var usage = new StringBuilder("\\fB").Append(Typed(command.Name)).Append("\\fR");
            foreach (var argument in command.Arguments)
            {
                usage.Append(" \\fI").Append(Roff(argument.Name)).Append("\\fR");
            }

            Entry(page, usage.ToString(), command.Description);
            foreach (var option in command.Options)
            {
                // .RS and .RE indent the option, so it reads as part of the command above it.
                page.Append(".RS\n").Append(Usage(option)).Append(": ").Append(Roff(option.Description ?? "")).Append("\n.RE\n");
            }
        }
        page.Append(".SH EXIT STATUS\n")
            .Append("0 when the run ended normally, 1 when it failed (no display, no content, a picture that does not pass its\n")
            .Append("check), 2 for a mistake on the command line or content that does not pass \\fBcheck\\fR.\n");
        page.Append(".SH FILES\n")
            .Append(".TP\n\\fI$XDG_DATA_HOME/tumbletales\\fR (else \\fI~/.local/share/tumbletales\\fR)\n")
            .Append("The data folder: the settings of the grown-ups' corner and the sound switch (\\fIsettings.json\\fR) and the promotion pictures.\n")
            .Append(".TP\n\\fI$XDG_CACHE_HOME/tumbletales\\fR (else \\fI~/.cache/tumbletales\\fR)\n")
            .Append("The picture cache, at most 256 MB; it can be deleted at any time.\n")
            .Append(".TP\n\\fI/opt/tumbletales\\fR\nThe program and its content.\n");
        page.Append(".SH ENVIRONMENT\n");
        // These names hold underscores but no dashes or backslashes, so they need no escaping.
        Entry(page, "\\fB" + GameCommandLine.PromoHostVariable + "\\fR", "The promotion host when --promo-host is not given.");
        Entry(page, "\\fB" + GameCommandLine.ParentsUrlVariable + "\\fR", "The address behind the menu's \"for parents\" link when --parents-url is not given.");
        return page.ToString();
    }

    /// <summary>
    /// Keeps hidden symbols out, among them the manual-page command itself.
    /// </summary>
    private static IEnumerable<T> Visible<T>(IEnumerable<T> symbols) where T : Symbol => symbols.Where(s => !s.Hidden);

    /// <summary>
    /// The term must already be roff markup; the text is plain and is escaped here. A missing
    /// description leaves the text empty.
    /// </summary>
    private static void Entry(StringBuilder page, string term, string? text)
        => page.Append(".TP\n").Append(term).Append('\n').Append(Roff(text ?? "")).Append('\n');

    /// <summary>
    /// Gives the names in bold and the value's placeholder in italics: --frames becomes
    /// "\fB\-\-frames\fR \fIN\fR", and --headless, a switch, only its bold name.
    /// </summary>
    private static string Usage(Option option)
    {
        // The main name comes first, then the aliases in ordinal order. Aliases that do not start
        // with a dash, such as the slash forms of help, are dropped.
        var names = new[] { option.Name }.Concat(option.Aliases.Where(a => a.StartsWith('-') && a != option.Name).Order(StringComparer.Ordinal));
        var usage = string.Join(", ", names.Select(n => "\\fB" + Typed(n) + "\\fR"));
        if (option.ValueType != typeof(bool) && option.Arity.MaximumNumberOfValues > 0)
        {
            usage += " \\fI" + Roff(option.HelpName ?? "VALUE") + "\\fR";
        }

        return usage;
    }

    /// <summary>A name typed as written: its dashes are minus signs, not hyphens.</summary>
    private static string Typed(string name) => Roff(name).Replace("-", "\\-");

    /// <summary>
    /// The length test keeps s[0] from throwing on an empty description.
    /// </summary>
    private static string LowerFirst(string s) => s.Length > 0 ? char.ToLowerInvariant(s[0]) + s[1..] : s;

    /// <summary>Text as roff reads it literally: backslashes escaped, no line starting a request.</summary>
    internal static string Roff(string text)
    {
        // Typed has to call this before it escapes dashes: the other way round, the backslash of
        // each "\-" would itself become "\e". Folding the line breaks leaves the first character
        // as the only place where a request could start.
        var s = text.Replace("\\", "\\e").ReplaceLineEndings(" ");
        // "\&" prints nothing but moves the dot or apostrophe off the line's start, so ".yaml"
        // becomes "\&.yaml" and shows as text.
        return s.StartsWith('.') || s.StartsWith('\'') ? "\\&" + s : s;
    }
}
