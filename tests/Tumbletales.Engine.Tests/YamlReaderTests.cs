/*
 * Plants one YAML mistake at a time in content files and checks the place and wording of the
 * reported error. Each test writes into its own ContentTestFolder, asks that folder's loader for
 * errors and compares file, line, column and message. The table test puts the same broken text
 * under a header of equal length for scenes, templates and animations, so a single expected line
 * serves all three. The other tests cover a missing format line, an oversized file, and anchors
 * that refer to themselves or multiply.
 */
namespace Tumbletales.Engine.Tests;

/// <summary>Scenes, templates and animation controllers go through one strict reader: the same mistake reads the same everywhere.</summary>
public class YamlReaderTests
{
    // Nine lines of each kind's header, so the mistake below them is on line 10 in every kind.
    private static readonly (string File, string Header)[] Kinds =
    {
        ("scenes/T.yaml", "format: 1\nscene: T\nobjects: []\n" + Pad(6)),
        ("templates/T.yaml", "format: 1\ntemplate: T\nroot: { name: R }\n" + Pad(6)),
        ("animations/T.yaml", "format: 1\ncontroller: c\ndefault: S\nstates: { S: {} }\n" + Pad(5)),
    };

    private static string Pad(int lines) => string.Concat(Enumerable.Repeat("# padding\n", lines));

    /// <summary>
    /// The first bracket is in column 4 and the top-level map already counts as one level, so
    /// bracket number MaxDepth, in column 3 + MaxDepth, is the first one too deep.
    /// </summary>
    private static readonly string Deep = "x: " + new string('[', 200_000) + new string(']', 200_000) + "\n";

    public static TheoryData<string, string, int, int, string> Mistakes => new()
    {
        { "a tab in the indentation", "x:\n\t  y: 1\n", 11, 1, "YAML syntax: a tab in the indentation (indent with spaces)" },
        { "an alias", "x: *a\n", 10, 4, "YAML aliases ('*a') are not allowed in content files; write the value out" },
        { "an anchor", "x: &a 1\n", 10, 4, "YAML anchors ('&a') are not allowed in content files" },
        { "deep flow nesting", Deep, 10, 3 + GuardedYamlParser.MaxDepth, $"the file nests lists and maps more than {GuardedYamlParser.MaxDepth} levels deep" },
        { "an unclosed bracket", "x: [1, 2\n", 11, 1, "YAML syntax:" },
        { "a second document", "---\nx: 1\n", 11, 1, "only one YAML document is allowed in a file" },
        { "a key that no file has", "colour: red\n", 10, 1, "unknown key 'colour' in the file (one of: format, " },
        { "a key written twice", "x: 1\nx: 2\n", 11, 1, "YAML syntax: Duplicate key x" },
        // The parser itself gives this up with no place of its own; the place is after the last thing it read.
        { "a flow map cut by a block item", "x:\n  - { a: 1, b  - c\n  - d\n", 11, 3, "YAML syntax: the file cannot be read past here" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Each_file_kind_reports_a_mistake_at_the_same_place_in_the_same_words(string mistake, string text, int line, int column, string message)
    {
        using var folder = new ContentTestFolder();
        foreach (var (file, header) in Kinds)
        {
            folder.Write(file, header + text);
        }

        var errors = folder.Loader().CheckAll().Where(e => e.File.EndsWith("T.yaml")).ToList();
        foreach (var (file, _) in Kinds)
        {
            // Only the first error of each file is compared, so follow-on errors are allowed; a
            // file with no error makes First throw.
            var first = errors.First(e => e.File == file);
            Assert.True(first.Line == line && first.Column == column && first.Message.StartsWith(message), $"{mistake}: {first}");
        }
    }

    [Theory]
    [InlineData("scenes/T.yaml", "scene: T\nobjects: []\n")]
    [InlineData("templates/T.yaml", "template: T\nroot: { name: R }\n")]
    [InlineData("animations/T.yaml", "controller: c\ndefault: S\nstates: { S: {} }\n")]
    public void A_file_without_its_format_or_too_big_says_so_at_its_start(string file, string text)
    {
        using var folder = new ContentTestFolder();
        folder.Write(file, text);
        Assert.Equal($"{file}:1:1: missing 'format: 1'", Assert.Single(folder.Loader().CheckAll(), e => e.File == file).ToString());
        // The ten characters of the format line push the file past MaxFileBytes, since the comment
        // alone fills the limit.
        folder.Write(file, "format: 1\n" + new string('#', YamlReading.MaxFileBytes));
        Assert.Contains("content files may be at most", Assert.Single(folder.Loader().CheckAll(), e => e.File == file).Message);
    }

    [Fact]
    public void A_self_referencing_alias_and_an_alias_bomb_are_refused_at_once()
    {
        var selfReference = "format: 1\nscene: T\nobjects: &o\n  - name: A\n    children: *o\n";
        // Line a holds nine x, and each of b to h repeats the line before it nine times, so full
        // expansion would give 9^8 = 43,046,721 values.
        var bomb = "format: 1\nscene: T\na: &a [x, x, x, x, x, x, x, x, x]\n"
            + string.Concat(Enumerable.Range(0, 7).Select(i => $"{(char)('b' + i)}: &{(char)('b' + i)} [*{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}, *{(char)('a' + i)}]\n"));
        foreach (var text in new[] { selfReference, bomb })
        {
            using var folder = new ContentTestFolder();
            folder.Write("scenes/T.yaml", text);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var error = Assert.Single(folder.Errors());
            Assert.True(clock.ElapsedMilliseconds < 2000, $"took {clock.ElapsedMilliseconds} ms");
            Assert.Equal(3, error.Line);
            Assert.Contains("anchors", error.Message);
        }
    }
}
