using System.Globalization;
using System.Text.Json;

namespace Tumbletales.Bench;

/// <summary>
/// The shipped game in a window, driven over automation as a user meets it: every scene of the build order, each
/// story first reached from the menu by tapping its launcher (announced, then loaded a transition later), every
/// page shown, settled, its pictures written for the bare replay and its CPU a frame measured; the worst frame
/// after each first story load and going back to the menu (with the back key); the peak resident memory at the end.
/// </summary>
public static class WindowGame
{
    public const int SettleFrames = 30;
    public const int MeasureFrames = 120;
    public const int LoadWatchFrames = 90;
    private const int BackWatchFrames = 30;
    /// <summary>How many of the heaviest pages are measured again, and how many times each.</summary>
    public const int AgainPages = 3, AgainTimes = 3;
    public const string AgainMark = " again ";

    public sealed record Page(string Name, double Cpu, double Main);

    /// <summary>A scene's load: the worst frame's own work and the worst interval between presented frames, from the load on.</summary>
    public sealed record Load(string Scene, double WorkMs, double IntervalMs);

    public sealed class Figures
    {
        public List<Page> Pages { get; } = new();
        /// <summary>The heaviest pages measured again, named "PAGE again N".</summary>
        public List<Page> Again { get; } = new();
        public List<Load> Loads { get; } = new();
        public List<Load> Backs { get; } = new();
        public double PeakKb { get; set; } = double.NaN;
    }

    /// <summary>Every scene, stories from their launchers; the pages' pictures go to <paramref name="quadsFile"/>.</summary>
    public static Figures? Play(Published p, string program, string home, string quadsFile)
    {
        using var game = GameClient.Start(p, program, home);
        if (game == null)
        {
            return null;
        }

        using var quads = new StreamWriter(quadsFile);
        var figures = new Figures();
        var order = Scenes.Loader(Path.Combine(p.Root, "content")).BuildOrder;
        string menu = order[0];
        var visited = new HashSet<string> { menu };
        game.Ask("{\"cmd\":\"step\",\"frames\":" + (SettleFrames + MeasureFrames) + "}");
        foreach (var launcher in Launchers(game))
        {
            game.Ask(Tap(launcher));
            var load = game.Ask(Measure(LoadWatchFrames, ",\"after_load\":true"));
            string story = load.GetProperty("scene").GetString()!;
            figures.Loads.Add(LoadOf(story, load));
            visited.Add(story);
            Pages(game, story, figures, quads);
            // Back to the menu as a child goes: the back key closes the story's hole, and the menu is read meanwhile.
            game.Ask("{\"cmd\":\"key\",\"key\":\"back\"}");
            figures.Backs.Add(LoadOf(story, game.Ask(Measure(BackWatchFrames, ",\"after_load\":true"))));
        }

        foreach (var scene in order.Where(s => !visited.Contains(s)))
        {
            game.Ask(Measure(1, $",\"load\":\"{scene}\""));
            Pages(game, scene, figures, quads);
            figures.Backs.Add(LoadOf(scene, game.Ask(Measure(BackWatchFrames, $",\"load\":\"{menu}\""))));
        }

        figures.PeakKb = game.Ask(Measure(1, "")).GetProperty("peak_rss_kb").GetDouble();
        Again(game, figures, quads);
        return figures;
    }

    /// <summary>
    /// The pages heaviest on the main thread, shown again and measured afresh a few times: the page that came out
    /// heaviest in the tour is, among many pages measured once, also the one whose noise ran highest, so its
    /// figure from the tour would overstate it. The bare replay draws these pages again as well.
    /// </summary>
    private static void Again(GameClient game, Figures figures, StreamWriter quads)
    {
        foreach (var heavy in figures.Pages.OrderByDescending(p => p.Main).Take(AgainPages).ToList())
        {
            int cut = heavy.Name.LastIndexOf(' ');
            string scene = heavy.Name[..cut];
            int page = int.Parse(heavy.Name[(cut + 1)..], CultureInfo.InvariantCulture);
            game.Ask(Measure(1, $",\"load\":\"{scene}\""));
            var shown = game.Ask($"{{\"cmd\":\"page\",\"page\":{page}}}");
            if (shown.GetProperty("page").GetInt32() != page)
            {
                continue;
            }

            for (int i = 1; i <= AgainTimes; i++)
            {
                game.Ask($"{{\"cmd\":\"step\",\"frames\":{SettleFrames}}}");
                var m = game.Ask(Measure(MeasureFrames, ",\"quads\":true"));
                string name = heavy.Name + AgainMark + i.ToString(CultureInfo.InvariantCulture);
                WriteQuads(quads, name, m);
                figures.Again.Add(new Page(name, m.GetProperty("cpu_us").GetDouble(), m.GetProperty("main_cpu_us").GetDouble()));
            }
        }
    }

    private static void WriteQuads(StreamWriter quads, string name, JsonElement m)
    {
        quads.WriteLine($"page {name}");
        foreach (var q in m.GetProperty("quads").EnumerateArray())
        {
            var t = q.GetProperty("texture");
            var d = q.GetProperty("dest");
            var o = q.GetProperty("origin");
            quads.WriteLine(string.Join(' ', "q", t[0].GetInt32(), t[1].GetInt32(), F(d[0]), F(d[1]), F(d[2]), F(d[3]), F(o[0]), F(o[1]), F(q.GetProperty("degrees"))));
        }
    }

    /// <summary>Each story loaded straight, with no announcement: its pictures made as they are first drawn.</summary>
    public static Figures? LoadsOnly(Published p, string program, string home)
    {
        using var game = GameClient.Start(p, program, home);
        if (game == null)
        {
            return null;
        }

        var figures = new Figures();
        var order = Scenes.Loader(Path.Combine(p.Root, "content")).BuildOrder;
        foreach (var story in order.Where(IsStory))
        {
            figures.Loads.Add(LoadOf(story, game.Ask(Measure(LoadWatchFrames, $",\"load\":\"{story}\""))));
            game.Ask(Measure(BackWatchFrames, $",\"load\":\"{order[0]}\""));
        }

        return figures;
    }

    public static bool IsStory(string scene) => scene.StartsWith("Story", StringComparison.Ordinal);

    /// <summary>Every page of a story shown in turn; a scene without pages is drawn as long as a page would be.</summary>
    private static void Pages(GameClient game, string scene, Figures figures, StreamWriter quads)
    {
        var state = game.Ask("{\"cmd\":\"scene\"}");
        if (state.GetProperty("pages").ValueKind != JsonValueKind.Number)
        {
            game.Ask("{\"cmd\":\"step\",\"frames\":" + (SettleFrames + MeasureFrames) + "}");
            return;
        }

        int pages = state.GetProperty("pages").GetInt32();
        for (int page = 0; page < pages; page++)
        {
            game.Ask($"{{\"cmd\":\"page\",\"page\":{page}}}");
            game.Ask($"{{\"cmd\":\"step\",\"frames\":{SettleFrames}}}");
            var m = game.Ask(Measure(MeasureFrames, ",\"quads\":true"));
            string name = $"{scene} {page}";
            WriteQuads(quads, name, m);

            figures.Pages.Add(new Page(name, m.GetProperty("cpu_us").GetDouble(), m.GetProperty("main_cpu_us").GetDouble()));
        }
    }

    /// <summary>The menu's story launchers, as window points to tap.</summary>
    private static List<(double X, double Y)> Launchers(GameClient game)
    {
        var points = new List<(double X, double Y)>();
        foreach (var o in game.Ask("{\"cmd\":\"objects\"}").GetProperty("objects").EnumerateArray())
        {
            if (o.GetProperty("components").EnumerateArray().Any(c => c.GetString() == "StartStory") && o.GetProperty("rect") is { ValueKind: JsonValueKind.Array } r)
            {
                points.Add((r[0].GetDouble() + r[2].GetDouble() / 2, r[1].GetDouble() + r[3].GetDouble() / 2));
            }
        }

        return points;
    }

    private static string Tap((double X, double Y) at)
        => string.Create(CultureInfo.InvariantCulture, $"{{\"cmd\":\"tap\",\"x\":{at.X},\"y\":{at.Y}}}");

    private static string Measure(int frames, string more) => $"{{\"cmd\":\"measure\",\"frames\":{frames}{more}}}";

    private static Load LoadOf(string scene, JsonElement m)
        => new(scene, m.GetProperty("worst_work_ms").GetDouble(), m.GetProperty("worst_interval_ms").GetDouble());

    private static string F(JsonElement v) => v.GetDouble().ToString("0.##", CultureInfo.InvariantCulture);
}
