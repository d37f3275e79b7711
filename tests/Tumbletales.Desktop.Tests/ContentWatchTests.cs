/*
 * Exercises live reloading of content. Each test works on its own copy of the shipped content:
 * Start runs a headless session on that copy, Edit or a direct write changes files on disk, and
 * StepUntilReloads steps frames until the watcher's counter reaches the expected total. The tests
 * then compare scene identity, page, star position, errors and cached pictures with what was noted
 * before the change. The session has to be running before a file is changed. The last two tests
 * leave the in-process session aside and go through the real program and its command line.
 */
using System.Diagnostics;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>
/// --watch on the headless game: real files in a private copy of the content, the system's file notifications,
/// and the reloads' batching driven by the host's own time as the game steps.
/// </summary>
public sealed class ContentWatchTests : IDisposable
{
    private const string Scene = "scenes/StoryE.yaml";
    /// <summary>
    /// Has to match the scene file character for character, because the tests move the star by
    /// replacing this text. Edit fails the test when the text is not found.
    /// </summary>
    private const string Star1 = "{ name: Star1, template: templates/touch-star, position: [-3.5, 2.6]";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so these folders belong to one test
    /// alone and edits cannot leak into the next or into the shipped content.
    /// </summary>
    private readonly string _content = Directory.CreateTempSubdirectory("tt-watch-content-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("tt-watch-data-").FullName;
    /// <summary>
    /// Kept so that Dispose can stop the watchers of the sessions a test started, even when an
    /// assertion failed halfway.
    /// </summary>
    private readonly List<GameSession> _sessions = new();
    private readonly RecordingAudio _audio = new();

    public ContentWatchTests()
    {
        // The root must exist, as nothing here can run without the shipped content. The paths
        // listed below it start with this same string, so replacing it by the private folder gives
        // the place of the copy.
        var shipped = ContentLoader.FindContentRoot()!;
        // Folders come first, because File.Copy does not create a missing one.
        foreach (var dir in Directory.GetDirectories(shipped, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(shipped, _content));
        }

        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(shipped, _content));
        }
    }

    public void Dispose()
    {
        // Watchers are released before their folder is deleted, so the deletion is not taken for
        // one more change. Watch is null for sessions started without watching.
        foreach (var s in _sessions)
        {
            s.Watch?.Dispose();
        }

        Directory.Delete(_content, recursive: true);
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Ignores playing and stopping, and notes only the paths whose sound the game was told to
    /// forget, which is how the sound test sees that a rewritten file reached the audio output.
    /// </summary>
    private sealed class RecordingAudio : IAudioOutput
    {
        public readonly List<string> Forgotten = new();
        public void Play(AudioSource source, AudioClip clip, bool loop, float volume) { }
        public void Stop(AudioSource source) { }
        public void Forget(string path) => Forgotten.Add(path);
    }

    /// <summary>
    /// One frame is stepped before returning, so tests begin with a scene that has run. A null page
    /// starts the scene in its ordinary way, while a number goes straight to that page of the
    /// story. Sessions of one test share the content and data folders.
    /// </summary>
    private GameSession Start(string scene = "StoryE", int? page = 2, bool watch = true)
    {
        var session = GameSetup.Create(new GameOptions { Headless = true, Scene = scene, Page = page, Watch = watch, ContentDir = _content, DataDir = _data }, _audio, TextWriter.Null)!;
        _sessions.Add(session);
        session.Step(HostStepping.FrameSeconds);
        return session;
    }

    private string Full(string relative) => Path.Combine(_content, relative);

    private void Edit(string relative, Func<string, string> change)
    {
        var text = File.ReadAllText(Full(relative));
        var changed = change(text);
        // Guards against a replacement that matched nothing: without it the file would be
        // rewritten unchanged, and a test would wait for, or rule out, the effect of an edit never
        // made.
        Assert.NotEqual(text, changed);
        File.WriteAllText(Full(relative), changed);
    }

    /// <summary>Steps frames, with real time between them for the notifications to arrive, until <paramref name="reloads"/> were taken in.</summary>
    private static void StepUntilReloads(GameSession session, int reloads)
    {
        // The counter runs on for the whole session, so callers pass the total so far (1, then 2,
        // then 3) and not the number of new reloads. The ten seconds are real time and only bound
        // a reload that never comes.
        var clock = Stopwatch.StartNew();
        while (session.Watch!.Reloads < reloads && clock.ElapsedMilliseconds < 10_000)
        {
            session.Step(HostStepping.FrameSeconds);
            // Frames alone pass far faster than real time, and the file notifications arrive in
            // real time.
            Thread.Sleep(5);
        }
        // Equality catches both failures: too few reloads after the timeout, and more than
        // expected when one batch was split.
        Assert.Equal(reloads, session.Watch.Reloads);
    }

    /// <summary>"line:column" of the first <paramref name="text"/> in the file as it is now, as an error names a place.</summary>
    private string Where(string relative, string text)
    {
        // Reads the file after the edit, so the expected place follows the content when lines are
        // added above it. Both indexes count from 0 and the result from 1: a match at index 4,
        // character 6, gives "5:7".
        var lines = File.ReadAllLines(Full(relative));
        int i = Array.FindIndex(lines, l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(i >= 0, $"{text} is not in {relative}");
        return $"{i + 1}:{lines[i].IndexOf(text, StringComparison.Ordinal) + 1}";
    }

    /// <summary>
    /// Looked up afresh at each call, since a reload replaces the scene and an object kept from
    /// before would belong to the old one.
    /// </summary>
    private static int Page(GameSession s) => s.Host.FindObjectOfType<IStoryProgress>()!.Page;
    private static float StarX(GameSession s) => new GameDriver(s.Host).Require("Star1").Transform.Position.X;

    [Fact]
    public void A_scene_edited_on_disk_is_reloaded_and_shown_on_the_page_it_was_on()
    {
        var session = Start();
        Assert.Equal(2, Page(session));
        Assert.Equal(-3.5f, StarX(session), 3);
        // Held for comparing identity: a reload that is taken in puts another scene object in the
        // host, and a refused one leaves this object in place.
        var before = session.Host.Scene;

        // Moves the star one unit to the right, a change that can be read back from the running
        // scene.
        Edit(Scene, t => t.Replace(Star1, Star1.Replace("-3.5", "-2.5")));
        StepUntilReloads(session, 1);
        // Gives the new scene a frame of its own before its objects are inspected.
        session.Step(HostStepping.FrameSeconds);

        Assert.NotSame(before, session.Host.Scene);
        Assert.Equal("StoryE", session.Host.Scenes.ActiveSceneName);
        Assert.Equal(2, Page(session));
        Assert.Equal(-2.5f, StarX(session), 3);
        Assert.Empty(session.Watch!.Errors);
        Assert.True(new GameDriver(session.Host).Require("Star1").ActiveInHierarchy);
        // Straight onto the page: the story's opening transition (a closed mask opening) is not played again.
        Assert.Null(session.Host.FindObjectOfType<Tumbletales.Game.Behaviours.UpdateHole>());
    }

    [Fact]
    public void A_bad_edit_keeps_the_last_good_scene_and_reports_where_it_is_wrong_until_a_fix_clears_it()
    {
        var session = Start();
        var good = session.Host.Scene;
        // Later steps write the whole file from this good text, so the bad edits replace one
        // another and do not pile up.
        var original = File.ReadAllText(Full(Scene));

        // The result is still valid YAML. What is wrong is a field the component does not have, so
        // the error has to come from matching the content to the component, with the place of the
        // field's name.
        Edit(Scene, t => t.Replace("delayToNextSeq: 1.5,", "delayToNextSeq: 1.5, bogus: 3,"));
        // A refused reload counts as well, so the wait ends although the scene stays the same.
        StepUntilReloads(session, 1);

        Assert.Same(good, session.Host.Scene);
        Assert.Equal(2, Page(session));
        var error = Assert.Single(session.Watch!.Errors).ToString();
        // The whole message is compared, including the list of known fields, so adding or renaming
        // a field of this controller changes the expected text.
        Assert.Equal($"scenes/StoryE.yaml:{Where(Scene, "bogus")}: E_2_Controller has no field 'bogus' (fields: Particules, Star_Manege, delayToNextSeq, squirrel)", error);
        // The game plays on meanwhile.
        for (int i = 0; i < 30; i++)
        {
            session.Step(HostStepping.FrameSeconds);
        }

        Assert.Same(good, session.Host.Scene);

        // Broken YAML is a bad edit too, reported at its place.
        File.WriteAllText(Full(Scene), original.Replace("  - name: Page2\n", "  - name: Page2\n   bad: [\n"));
        StepUntilReloads(session, 2);
        Assert.Same(good, session.Host.Scene);
        // Only the form of the place is checked here. Single also shows that the new error took
        // the place of the 'bogus' one and was not added to it.
        Assert.Matches(@"^scenes/StoryE\.yaml:\d+:\d+: ", Assert.Single(session.Watch.Errors).ToString());

        // So is a scene that went away (an editor that deletes before it writes, caught in between).
        File.Delete(Full(Scene));
        StepUntilReloads(session, 3);
        Assert.Same(good, session.Host.Scene);
        // With no text left to point into, the error names the first line and column.
        Assert.Equal("scenes/StoryE.yaml:1:1: no scene named 'StoryE'", Assert.Single(session.Watch.Errors).ToString());

        // Mends the file and moves the star in one write. The new position of -3 tells a reload of
        // the mended file from the old scene, where the star stands at -3.5.
        File.WriteAllText(Full(Scene), original.Replace(Star1, Star1.Replace("-3.5", "-3")));
        StepUntilReloads(session, 4);
        session.Step(HostStepping.FrameSeconds);

        Assert.Empty(session.Watch.Errors);
        Assert.NotSame(good, session.Host.Scene);
        Assert.Equal(2, Page(session));
        Assert.Equal(-3f, StarX(session), 3);
    }

    [Fact]
    public void A_broken_template_is_reported_in_its_own_file_and_the_scene_that_uses_it_stays()
    {
        var session = Start();
        var good = session.Host.Scene;

        // The number is negative and beyond the range of a float, and the error must point at the
        // value itself, not at the start of the line.
        Edit("templates/touch-star.yaml", t => t.Replace("radius: 0.7", "radius: -1e999"));
        StepUntilReloads(session, 1);

        Assert.Same(good, session.Host.Scene);
        // Looks for one matching error among possibly several, because only the template's own
        // report matters here.
        Assert.Contains(session.Watch!.Errors, e => e.File == "templates/touch-star.yaml" && $"{e.Line}:{e.Column}" == Where("templates/touch-star.yaml", "-1e999"));
    }

    [Fact]
    public void A_broken_file_the_scene_does_not_use_is_reported_without_holding_the_scene_back()
    {
        var session = Start();
        var before = session.Host.Scene;

        // Both files are changed before the next frame is stepped, and they are expected to arrive
        // as a single reload that carries one error and one good scene.
        Edit("templates/penguin.yaml", t => t.Replace("pivot: [0.5, 0]", "pivot: [0.5, 0], pivoted: yes"));
        Edit(Scene, t => t.Replace(Star1, Star1.Replace("-3.5", "-2.5")));
        StepUntilReloads(session, 1);
        session.Step(HostStepping.FrameSeconds);

        // The scene is replaced although the error list is not empty: only errors in files the
        // scene uses hold it back.
        Assert.NotSame(before, session.Host.Scene);
        Assert.Equal(-2.5f, StarX(session), 3);
        Assert.StartsWith($"templates/penguin.yaml:{Where("templates/penguin.yaml", "pivoted")}: ", Assert.Single(session.Watch!.Errors).ToString());
    }

    [Fact]
    public void A_changed_language_file_reloads_the_scene_with_its_new_texts()
    {
        // No page is given, since the menu is not a story.
        var session = Start(scene: "MainMenu", page: null);
        Assert.Equal("Elephant", session.Host.Language.Text("menu.elephant"));

        Edit("lang/en.yaml", t => t.Replace("menu.elephant: \"Elephant\"", "menu.elephant: \"Ellie\""));
        StepUntilReloads(session, 1);

        Assert.Empty(session.Watch!.Errors);
        Assert.Equal("Ellie", session.Host.Language.Text("menu.elephant"));
    }

    [Fact]
    public void A_rewritten_picture_is_drawn_anew_in_place_and_only_its_own_rasters_leave_the_cache()
    {
        var session = Start();
        var scene = session.Host.Scene;
        var cache = new RasterCache(Path.Combine(_data, "raster"));
        // The test draws through its own PictureFiles on a cache in the data folder, and its
        // handler forgets each announced path. Memory and disk can then be checked without a
        // window.
        var pictures = new PictureFiles(cache, new Log { Output = TextWriter.Null });
        var swapped = new List<string>();
        session.Watch!.PicturesChanged += paths => { swapped.AddRange(paths); foreach (var p in paths) { pictures.Forget(p); } };
        string star = Full("sprites/props/star.svg"), glow = Full("sprites/props/star-glow.svg");
        // Both pictures are drawn once before the edit, so that each has a raster on disk to lose
        // or keep.
        var oldStar = pictures.Svg(star, 128, 128, out _, out _).Bytes()!;
        var oldGlow = pictures.Svg(glow, 128, 128, out _, out _).Bytes()!;
        // Hashes are taken before the edit, because cached rasters are found by the hash of the
        // file's bytes as they were when drawn. After the edit the star's bytes give a different
        // hash.
        string starHash = RasterCache.HashOf(File.ReadAllBytes(star)), glowHash = RasterCache.HashOf(File.ReadAllBytes(glow));
        int Rasters(string hash) => Directory.GetFiles(Path.Combine(_data, "raster"), hash + "-*").Length;
        Assert.True(Rasters(starHash) > 0 && Rasters(glowHash) > 0);

        // Adds a green circle behind the polygon, so that the pixels change and not just the bytes
        // of the file.
        Edit("sprites/props/star.svg", t => t.Replace("<polygon ", "<circle cx=\"60\" cy=\"60\" r=\"50\" fill=\"#00ff00\"/><polygon "));
        StepUntilReloads(session, 1);

        // A picture alone does not rebuild the scene; the same scene object goes on.
        Assert.Same(scene, session.Host.Scene);
        Assert.Equal(new[] { star }, swapped);
        // The glow's raster is still on disk; the star's old one is gone, and the star is drawn from the new file.
        Assert.Equal(0, Rasters(starHash));
        Assert.True(Rasters(glowHash) > 0);
        Assert.Equal(oldGlow, pictures.Svg(glow, 128, 128, out _, out _).Bytes());
        // Read after the glow has been drawn again and before the star is, so the increase of one
        // below belongs to the star alone.
        int rasterised = pictures.Rasterised;
        Assert.NotEqual(oldStar, pictures.Svg(star, 128, 128, out _, out _).Bytes());
        Assert.Equal(rasterised + 1, pictures.Rasterised);
    }

    [Fact]
    public void A_picture_that_fails_its_check_is_not_swapped_and_is_reported_until_it_is_mended()
    {
        var session = Start();
        var swapped = new List<string>();
        session.Watch!.PicturesChanged += swapped.AddRange;
        var original = File.ReadAllText(Full("sprites/props/star.svg"));

        // Cut off in the middle of the opening tag, as a half-written save would be.
        File.WriteAllText(Full("sprites/props/star.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"0\"");
        StepUntilReloads(session, 1);
        Assert.Empty(swapped);
        Assert.StartsWith("sprites/props/star.svg:1:1: ", Assert.Single(session.Watch.Errors).ToString());

        File.WriteAllText(Full("sprites/props/star.svg"), original);
        StepUntilReloads(session, 2);
        Assert.Empty(session.Watch.Errors);
        // The event came once, for the mended file, even though its text equals the one the
        // session started with. The bad version in between announced nothing.
        Assert.Single(swapped);
    }

    [Fact]
    public void A_rewritten_sound_is_read_anew_and_its_clip_takes_the_new_length()
    {
        var session = Start();
        // The same clip object is kept across the reload. Its length has to change in place,
        // because the audio source in the running scene goes on holding it.
        var clip = new GameDriver(session.Host).Require("Star1").GetComponent<AudioSource>()!.Clip!;
        float before = clip.Length;
        var wav = File.ReadAllBytes(Full("sounds/common/sparkle.wav"));
        // Twice the samples: the data chunk's and the RIFF's sizes follow.
        var longer = WavWithDoubleData(wav);
        File.WriteAllBytes(Full("sounds/common/sparkle.wav"), longer);
        StepUntilReloads(session, 1);

        Assert.Empty(session.Watch!.Errors);
        Assert.Contains(Full("sounds/common/sparkle.wav"), _audio.Forgotten);
        // Compared to two decimals, as twice the samples at an unchanged rate last twice as long.
        Assert.Equal(before * 2, clip.Length, 2);
    }

    /// <summary>
    /// Returns the same sound with its samples repeated once. The input must be a RIFF file with a
    /// data chunk; what follows that chunk is not carried over.
    /// </summary>
    private static byte[] WavWithDoubleData(byte[] wav)
    {
        // The first chunk begins after the 12 bytes of "RIFF", the size and "WAVE".
        int data = 12;
        while (!(wav[data] == 'd' && wav[data + 1] == 'a' && wav[data + 2] == 't' && wav[data + 3] == 'a'))
        {
            // A chunk is a 4-byte name, a 4-byte size and its content. A 16-byte format chunk at
            // 12 therefore leads to 12 + 8 + 16 = 36.
            data += 8 + BitConverter.ToInt32(wav, data + 4);
        }

        int size = BitConverter.ToInt32(wav, data + 4);
        var body = wav.AsSpan(data + 8, size).ToArray();
        var result = new List<byte>(wav[..(data + 8)]);
        result.AddRange(body);
        result.AddRange(body);
        var bytes = result.ToArray();
        // Both sizes must agree with the longer file. With a 44-byte header and 1000 bytes of
        // samples the result has 2044 bytes, the data size becomes 2000 and the RIFF size 2036, as
        // the latter leaves out the first 8 bytes.
        BitConverter.GetBytes(size * 2).CopyTo(bytes, data + 4);
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    [Fact]
    public void Forty_files_rewritten_in_one_burst_make_one_reload()
    {
        var session = Start();
        // Holds one entry per event and not one per path, so Single below proves that the forty
        // pictures were announced together.
        var swapped = new List<IReadOnlyList<string>>();
        session.Watch!.PicturesChanged += swapped.Add;
        // Sorted by ordinal so that the choice of forty does not depend on the order the file
        // system lists them in, and so that the list can be compared with the announced paths.
        var svgs = Directory.GetFiles(Full("sprites"), "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Take(40).ToList();
        Assert.Equal(40, svgs.Count);
        // As an editor saves: a temporary file renamed over each one.
        foreach (var svg in svgs)
        {
            File.WriteAllText(svg + ".tmp", File.ReadAllText(svg).Replace("</svg>", "<!-- redrawn --></svg>"));
            // The rename replaces the picture in one step. The temporary names must not turn up
            // among the announced paths, which the exact comparison below checks.
            File.Move(svg + ".tmp", svg, overwrite: true);
        }
        Edit(Scene, t => t.Replace(Star1, Star1.Replace("-3.5", "-2.5")));
        // Every notification is in before the game steps on; the batch is then closed by the game's own time.
        Thread.Sleep(300);
        StepUntilReloads(session, 1);
        // Goes on for another 60 frames, so that a late second batch would have time to show up in
        // the counter.
        for (int i = 0; i < 60; i++) { session.Step(HostStepping.FrameSeconds); Thread.Sleep(2); }

        Assert.Equal(1, session.Watch.Reloads);
        Assert.Equal(svgs, Assert.Single(swapped).Order(StringComparer.Ordinal));
        Assert.Equal(-2.5f, StarX(session), 3);
        Assert.Equal(2, Page(session));
    }

    [Fact]
    public void Without_watch_nothing_watches_and_the_story_still_starts_on_the_asked_page()
    {
        var session = Start(page: 4, watch: false);
        Assert.Null(session.Watch);
        Assert.Equal(4, Page(session));
        // UpdateHole belongs to the opening transition, so its absence shows that the story went
        // straight to the page.
        Assert.Null(session.Host.FindObjectOfType<Tumbletales.Game.Behaviours.UpdateHole>());
        // Started the way a child starts it, the story opens with its transition.
        Assert.NotNull(Start(page: null, watch: false).Host.FindObjectOfType<Tumbletales.Game.Behaviours.UpdateHole>());
        // With no watcher there is no counter to wait for, so the edit is followed by a fixed
        // number of frames.
        Edit(Scene, t => t.Replace(Star1, Star1.Replace("-3.5", "-2.5")));
        for (int i = 0; i < 30; i++)
        {
            session.Step(HostStepping.FrameSeconds);
        }

        Assert.Equal(4, Page(session));
    }

    [Fact]
    public void The_program_watches_only_with_watch_and_its_scene_reply_counts_the_reloads_and_lists_the_errors()
    {
        foreach (bool watch in new[] { false, true })
        {
            // Port 0 lets the system pick a free port, which StartGame hands back, so parallel
            // runs do not collide.
            var args = $"--headless --automation 127.0.0.1:0 --scene StoryE --page 2 --content {_content} --data-dir {_data}";
            using var game = AutomationProgramTests.StartGame(watch ? args + " --watch" : args, out int port);
            try
            {
                using var client = new JsonLinesClient(port);
                // The system's file notifications are one handle: none at all unless asked for.
                if (OperatingSystem.IsLinux())
                {
                    // Linux lists a process's open handles as links under /proc, and an inotify
                    // handle shows that word in its link target. The count covers the whole
                    // program, so a second watcher anywhere in it would fail the test.
                    int watches = new DirectoryInfo($"/proc/{game.Id}/fd").GetFileSystemInfos().Count(f => f.LinkTarget?.Contains("inotify") == true);
                    Assert.Equal(watch ? 1 : 0, watches);
                }
                var scene = client.Ask("{\"cmd\":\"scene\"}");
                Assert.Equal(0, scene.GetProperty("reloads").GetInt32());
                Assert.Equal(0, scene.GetProperty("errors").GetArrayLength());
                if (!watch)
                {
                    // The finally block still runs on this way out, so the program without a
                    // watcher is ended as well.
                    continue;
                }

                Edit(Scene, t => t.Replace("delayToNextSeq: 1.5,", "delayToNextSeq: 1.5, bogus: 3,"));
                var clock = Stopwatch.StartNew();
                // The program's frames are stepped by command here. Each round leaves real time
                // for the notification, steps three frames and asks again, until the reload is
                // counted or ten seconds have passed.
                while (scene.GetProperty("reloads").GetInt32() == 0 && clock.ElapsedMilliseconds < 10_000)
                {
                    Thread.Sleep(20);
                    client.Ask("{\"cmd\":\"step\",\"frames\":3}");
                    scene = client.Ask("{\"cmd\":\"scene\"}");
                }
                Assert.Equal(1, scene.GetProperty("reloads").GetInt32());
                Assert.Equal(2, scene.GetProperty("page").GetInt32());
                Assert.StartsWith($"scenes/StoryE.yaml:{Where(Scene, "bogus")}: ", scene.GetProperty("errors")[0].GetString());
            }
            finally { if (!game.HasExited)
                {
                    game.Kill(entireProcessTree: true);
                }
            }
        }
    }

    // A page is for a story, and the story must have it: anything else is a command-line mistake (exit 2).
    [Theory]
    [InlineData("--page 2", 2, "--page needs --scene")]
    [InlineData("--scene MainMenu --page 0", 2, "MainMenu is not a story")]
    [InlineData("--scene StoryE --page 9", 2, "StoryE has pages 0 to 8, not 9")]
    [InlineData("--scene StoryE --page -1", 2, "--page takes a page number")]
    [InlineData("--scene StoryE --page two", 2, "--page takes a page number")]
    [InlineData("--scene StoryE --page 8 --watch", 0, "")]
    public void A_page_is_asked_of_a_story_that_has_it(string args, int code, string message)
    {
        // Filled in only when the command line is accepted and the play handler runs, which makes
        // it the proof of whether the game would have started.
        GameOptions? seen = null;
        var root = GameCommandLine.Build(o => { seen = o; return 0; }, _ => 0, _ => 0, _ => null);
        var error = new StringWriter();
        Assert.Equal(code, GameCommandLine.Run(root, args.Split(' '), TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
        if (code == 0)
        {
            // These values belong to the one accepted row above. Another accepted row would have
            // to ask for the same options or bring its own expectations.
            Assert.True(seen is { Page: 8, Watch: true, Scene: "StoryE" });
        }
        else
        {
            // A refused command line must stop before the handler, and not merely return the exit
            // code.
            Assert.Null(seen);
        }
    }
}
