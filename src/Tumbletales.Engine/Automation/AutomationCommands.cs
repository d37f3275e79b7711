/*
 * Answers automation requests: one line of JSON comes in, and a call on the GameDriver or a look
 * at the Host gives one JSON object back. Execute guards ExecuteChecked, which parses, and Run
 * picks the command. If Driver.StepsHost is true, Run has the reply at once; otherwise actions,
 * screenshots and measurements return null, and the caller fetches the reply with FinishPending
 * once the driver is through, or with FinishOnClose if the game ends first. The pending fields
 * link those calls, so they describe one request at a time. Bad input is thrown as
 * RequestException and becomes an error reply.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Tumbletales.Engine;

/// <summary>The requests of the automation protocol, carried out through the game driver.</summary>
public sealed class AutomationCommands
{
    /// <summary>
    /// Null when there is no window to take a picture of; 'screenshot' is then refused.
    /// </summary>
    private readonly IScreenshots? _screenshots;
    /// <summary>
    /// Null when the driver does not step the host and the constructor was given no measurement;
    /// 'measure' is then refused.
    /// </summary>
    private readonly FrameMeasure? _measure;
    /// <summary>
    /// Written by Act and handed out by FinishPending when neither flag below is set.
    /// </summary>
    private string _pendingReply = "";
    /// <summary>
    /// Tells FinishPending to build its reply from the outcome of the screenshot instead of from
    /// _pendingReply. _pendingMeasure does the same for a measurement.
    /// </summary>
    private bool _pendingScreenshot;
    private bool _pendingMeasure;

    /// <param name="watch">the content reloads of a --watch run, for the scene reply's errors and reloads</param>
    /// <param name="measure">in a window, the measurement the frame loop feeds; headless, one of its own is made</param>
    public AutomationCommands(GameDriver driver, IScreenshots? screenshots, ContentReload? watch = null, FrameMeasure? measure = null)
    {
        Driver = driver;
        _screenshots = screenshots;
        _watch = watch;
        // Only a driver that steps the host can feed a measurement made here, through
        // SteppedMeasure. In a window the frame loop has to share the instance that it feeds.
        _measure = measure ?? (driver.StepsHost ? new FrameMeasure(driver.Host) : null);
    }

    private readonly ContentReload? _watch;

    public GameDriver Driver { get; }
    public bool QuitRequested { get; private set; }
    private Host Host => Driver.Host;

    /// <summary>
    /// The reply line, or null when an action goes on over the next frames (windowed). Every request gets an
    /// answer: whatever goes wrong while it is carried out becomes an error reply, and the game goes on.
    /// </summary>
    public string? Execute(string line)
    {
        // Cleared first, so that a request that fails early cannot leave the flag of the one
        // before it for FinishPending to find.
        _pendingScreenshot = false;
        _pendingMeasure = false;
        // Expected refusals are turned into replies further in, with their bare message. What
        // arrives here is unexpected, so it is logged in full and the reply names the exception
        // type.
        try { return ExecuteChecked(line); }
        catch (Exception e)
        {
            Host.Log.Error($"automation request failed: {e}");
            return Error($"the request failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static readonly JsonDocumentOptions RequestOptions = new() { AllowDuplicateProperties = false };

    private string? ExecuteChecked(string line)
    {
        JsonDocument doc;
        // A key written twice, at any depth, is refused by the parser: which one wins is not for the server to guess.
        try { doc = JsonDocument.Parse(line, RequestOptions); }
        catch (JsonException e) { return Error("malformed JSON: " + e.Message); }
        // The elements passed to Run read from this document and are dead once it is disposed.
        // Nothing may keep them for a later frame; the lambdas given to Act read theirs while Act
        // runs, which is still inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so a bare number or an array has to
            // be turned away first.
            if (root.ValueKind != JsonValueKind.Object)
            {
                return Error("a request is a JSON object");
            }

            if (!root.TryGetProperty("cmd", out var cmdEl) || cmdEl.ValueKind != JsonValueKind.String)
            {
                return Error("missing \"cmd\"");
            }

            // InvalidOperationException is caught along with RequestException because the
            // measurement loops throw it when no scene arrives. Both give the message alone,
            // without the type name and the log entry that Execute adds.
            try { return Run(cmdEl.GetString()!, root); }
            catch (RequestException e) { return Error(e.Message); }
            catch (InvalidOperationException e) { return Error(e.Message); }
        }
    }

    /// <summary>The reply of the action that went on over the last frames.</summary>
    public string FinishPending()
    {
        // A failure comes before the pending kinds, since a failed request has no picture or
        // measurement to report. Both flags are cleared and a running measurement is cancelled, so
        // nothing of it spills into the next request.
        if (Driver.TakeFailure() is { } failure)
        {
            _pendingScreenshot = _pendingMeasure = false;
            _measure?.Cancel();
            return Error("the request failed: " + failure);
        }
        if (_pendingMeasure)
        {
            _pendingMeasure = false;
            return MeasureReply();
        }

        if (!_pendingScreenshot)
        {
            return _pendingReply;
        }

        _pendingScreenshot = false;
        // _screenshots cannot be null here: the flag is only set after Run has checked it. No
        // error and no file still counts as a failure.
        var (file, error) = _screenshots!.Outcome;
        return error != null || file == null ? Error(error ?? "the screenshot was not taken") : Ok(w => w.WriteString("file", file));
    }

    /// <summary>
    /// The reply to a request still running when the game closes (a tap on the leave dialog's button quits while the
    /// tap is being finished): its usual reply once the action is through, else an ok that says the game is closing,
    /// since what was asked did reach the game.
    /// </summary>
    public string FinishOnClose()
        => Driver.Busy ? Ok(w => { Number(w, "time", Host.Time.Seconds); w.WriteBoolean("closing", true); }) : FinishPending();

    private string? Run(string cmd, JsonElement r)
    {
        // The argument readers throw on bad input, and they run before the driver is called, so a
        // refused request leaves the game as it was.
        switch (cmd)
        {
            case "scene": return SceneReply();
            case "objects": return ObjectsReply();
            case "tap": return Act(() => Driver.Tap(Point(r)));
            case "press": return Act(() => Driver.Press(Point(r)));
            case "release": return Act(() => Driver.Release(Point(r)));
            case "drag": return Act(() => Driver.Drag(Points(r), Number(r, "seconds", 0.5f, 0, 60)));
            case "key":
                var key = Str(r, "key");
                float hold = Number(r, "hold", 0, 0, 60);
                // 'back' goes through a driver call of its own, so it is picked out before the
                // name is parsed as an access key.
                if (key == "back")
                {
                    return Act(() => Driver.Back(hold));
                }

                if (!AccessKeys.TryParse(key, out var access))
                {
                    throw new RequestException($"unknown key '{key}' (known: back, tab, shift+tab, enter, space, escape, left, right, up, down)");
                }

                return Act(() => Driver.Key(access, hold));
            // Number accepts fractions and the cast cuts them off: 2.9 runs 2 frames. Without
            // 'frames' it is one frame, and 0 is allowed.
            case "step": return Act(() => Driver.StepFrames((int)Number(r, "frames", 1, 0, 1_000_000)));
            case "wait": return Act(() => Driver.Wait(Number(r, "seconds", 0, 0, 3600)));
            case "load":
                var name = Str(r, "scene");
                // Checked ahead of the load, so a misspelt name gets an error that quotes it.
                if (!Host.Scenes.Source.Has(name))
                {
                    throw new RequestException($"no scene named '{name}'");
                }

                return Act(() => Driver.Load(name));
            case "page": return PageReply(r);
            case "measure": return Measure(r);
            case "screenshot":
                if (_screenshots == null)
                {
                    throw new RequestException("screenshots need a window (not --headless)");
                }

                // A non-null result is the reason for a refusal. It is returned before the frame
                // is stepped and the flag set, so nothing is left pending.
                var err = _screenshots.Request(Str(r, "file"));
                if (err != null)
                {
                    return Error(err);
                }
                // The picture is taken while the next frame is drawn; the reply waits for it and says how it went.
                Driver.StepFrames(1);
                _pendingScreenshot = true;
                return Driver.StepsHost ? FinishPending() : null;
            case "quit":
                // Set before the platform is told to quit, and not reset afterwards. The reply is
                // a plain ok.
                QuitRequested = true;
                Host.Platform.Quit();
                return Ok(null);
            default: throw new RequestException($"unknown request '{cmd}'");
        }
    }

    private string? Act(Action action)
    {
        // Runs at once, inside the handlers of ExecuteChecked, so an error in reading the
        // arguments still becomes a reply. With a driver that steps the host the reply goes
        // straight back; otherwise it waits for FinishPending and null tells the caller so.
        action();
        _pendingReply = Ok(w => Number(w, "time", Host.Time.Seconds));
        return Driver.StepsHost ? _pendingReply : null;
    }

    /// <summary>Shows a page of the running story at once, as the story shows a page it turns to.</summary>
    private string PageReply(JsonElement r)
    {
        var story = Host.FindObjectOfType<IStoryProgress>() ?? throw new RequestException("no story is running");
        // Pages count from 0, so a story of 5 pages takes 0 to 4. There is no fallback: a request
        // without 'page' is refused.
        story.Show(Whole(r, "page", null, 0, story.PageCount - 1));
        return Ok(w => { w.WriteNumber("page", story.Page); w.WriteNumber("pages", story.PageCount); Number(w, "time", Host.Time.Seconds); });
    }

    private string? Measure(JsonElement r)
    {
        if (_measure == null)
        {
            throw new RequestException("this frame loop does not measure its frames");
        }

        // All arguments are read and checked before Begin, so a refused request does not start a
        // measurement.
        int frames = Whole(r, "frames", 60, 1, FrameMeasure.MaxFrames);
        bool quads = Flag(r, "quads");
        bool fromLoad = Flag(r, "after_load");
        // An absent 'load' means no load, but one that is present has to be a string; Str refuses
        // null and numbers.
        string? load = r.TryGetProperty("load", out _) ? Str(r, "load") : null;
        if (load != null && !Host.Scenes.Source.Has(load))
        {
            throw new RequestException($"no scene named '{load}'");
        }

        // Begin comes before LoadScene so that the measurement is already waiting when the scene
        // arrives. Naming a scene implies 'after_load'.
        _measure.Begin(frames, quads, fromLoad || load != null);
        if (load != null)
        {
            Host.Scenes.LoadScene(load);
        }

        // The two loops differ in who feeds the measurement: SteppedMeasure does it itself,
        // AwaitMeasure only watches for the end.
        Driver.Run(Driver.StepsHost ? SteppedMeasure(_measure) : AwaitMeasure(_measure));
        // Set after Run, so that an exception thrown out of Run leaves no measurement pending.
        _pendingMeasure = true;
        return Driver.StepsHost ? FinishPending() : null;
    }

    /// <summary>Headless: the measured frames are the host's steps; nothing is drawn or presented.</summary>
    private static IEnumerator SteppedMeasure(FrameMeasure m)
    {
        // Counts each pass, but the count only matters while the measurement still waits for a
        // scene. Once it has one, it may take as many frames as it needs.
        for (int waited = 0; !m.Done; waited++)
        {
            if (m.Waiting && waited > FrameMeasure.MaxWaitFrames)
            {
                // Cancelled before the throw, so that the shared measurement is not left waiting
                // after the request has failed.
                m.Cancel();
                throw new InvalidOperationException($"no scene was loaded within {FrameMeasure.MaxWaitFrames} frames");
            }

            // The host's step happens during the yield, so the calls on either side of it enclose
            // exactly one frame. Nothing is presented, so the end of the work and the end of the
            // frame fall together.
            m.FrameStarted();
            yield return null;
            m.WorkDone();
            m.FrameEnded();
        }
    }

    /// <summary>In a window: the frame loop measures; the request waits for it.</summary>
    private static IEnumerator AwaitMeasure(FrameMeasure m)
    {
        for (int waited = 0; !m.Done; waited++)
        {
            // The same limit as in SteppedMeasure; without it a request for a load that never
            // comes would keep the driver busy for good.
            if (m.Waiting && waited > FrameMeasure.MaxWaitFrames)
            {
                m.Cancel();
                throw new InvalidOperationException($"no scene was loaded within {FrameMeasure.MaxWaitFrames} frames");
            }

            yield return null;
        }
    }

    private string MeasureReply()
    {
        // Only reached after Measure has found _measure present.
        var m = _measure!;
        return Ok(w =>
        {
            w.WriteNumber("frames", m.Frames);
            w.WriteString("scene", Host.Scenes.ActiveSceneName);
            Number(w, "cpu_us", m.CpuMicroseconds);
            // A figure that was not measured is passed as NaN, which Number writes as null. The
            // key is thus in the reply either way.
            Number(w, "main_cpu_us", m.MainCpuMicroseconds ?? double.NaN);
            Number(w, "worst_interval_ms", m.WorstIntervalMs ?? double.NaN);
            Number(w, "worst_work_ms", m.WorstWorkMs);
            if (m.PeakResidentKb is { } kb)
            {
                w.WriteNumber("peak_rss_kb", kb);
            }
            else
            {
                w.WriteNull("peak_rss_kb");
            }

            w.WriteNumber("managed_kb", m.ManagedKb);

            // A reader can meet three cases: no 'quads' key when they were not asked for, null
            // when they were asked for but there is no list, and otherwise an array, which may be
            // empty.
            if (m.WantedQuads)
            {
                WriteQuads(w, m.Quads);
            }
        });
    }

    private static void WriteQuads(Utf8JsonWriter w, IReadOnlyList<MeasuredQuad>? quads)
    {
        if (quads == null)
        {
            w.WriteNull("quads");
            return;
        }

        w.WriteStartArray("quads");
        foreach (var q in quads)
        {
            w.WriteStartObject();
            // The arrays are positional: texture is width and height, dest is x, y, width and
            // height, and origin is x and y.
            w.WriteStartArray("texture"); w.WriteNumberValue(q.TextureWidth); w.WriteNumberValue(q.TextureHeight); w.WriteEndArray();
            w.WriteStartArray("dest"); NumberValue(w, q.X); NumberValue(w, q.Y); NumberValue(w, q.Width); NumberValue(w, q.Height); w.WriteEndArray();
            w.WriteStartArray("origin"); NumberValue(w, q.OriginX); NumberValue(w, q.OriginY); w.WriteEndArray();
            Number(w, "degrees", q.Degrees);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private string SceneReply()
    {
        // Looked up once, so that the page and the page count come from the same story.
        var story = Host.FindObjectOfType<IStoryProgress>();
        return Ok(w =>
        {
            w.WriteString("scene", Host.Scenes.ActiveSceneName);
            w.WriteNumber("index", Host.Scenes.ActiveSceneIndex);
            // Without a story both keys are still written, as null, so the shape of the reply does
            // not change.
            if (story != null) { w.WriteNumber("page", story.Page); w.WriteNumber("pages", story.PageCount); }
            else { w.WriteNull("page"); w.WriteNull("pages"); }
            w.WriteStartArray("window"); w.WriteNumberValue(Host.Screen.Width); w.WriteNumberValue(Host.Screen.Height); w.WriteEndArray();
            Number(w, "time", Host.Time.Seconds);
            w.WriteString("language", Host.Language.Current);
            w.WriteStartArray("opened");
            foreach (var url in Host.Platform.OpenedUrls)
            {
                w.WriteStringValue(url);
            }

            w.WriteEndArray();
            var access = Host.Input.Access;
            WritePath(w, "focus", access.Focus);
            WritePath(w, "held", access.Held);
            WritePath(w, "drop", access.DropTarget);
            w.WriteStartArray("errors");
            // Without a watch the array stays empty and the reload count below is 0, which looks
            // the same as a watch that has seen nothing yet.
            if (_watch != null)
            {
                foreach (var e in _watch.Errors)
                {
                    w.WriteStringValue(e.ToString());
                }
            }

            w.WriteEndArray();
            w.WriteNumber("reloads", _watch?.Reloads ?? 0);
            WriteSettings(w, Host.Preferences);
        });
    }

    /// <summary>
    /// Adds two entries to the object that is open in the writer: 'settings', and 'stars' beside it
    /// rather than inside it.
    /// </summary>
    private static void WriteSettings(Utf8JsonWriter w, Preferences p)
    {
        var s = p.Current;
        w.WriteStartObject("settings");
        w.WriteBoolean("music", s.Music);
        w.WriteBoolean("effects", s.Effects);
        w.WriteBoolean("prompts", s.Prompts);
        // Taken from the preferences themselves, unlike its neighbours, which come from the
        // current settings.
        Number(w, "scan", p.ScanSeconds);
        w.WriteNumber("playLimit", s.PlayLimitMinutes);
        Number(w, "played", s.PlayedSeconds);
        w.WriteString("language", s.Language);
        w.WriteEndObject();
        w.WriteStartArray("stars");
        foreach (var star in s.Stars)
        {
            w.WriteStringValue(star);
        }

        w.WriteEndArray();
    }

    private static void WritePath(Utf8JsonWriter w, string name, SceneObject? o)
    {
        // An object that is inactive, itself or through a parent, is reported as null just like no
        // object, so a path in the reply belongs to something active.
        if (o is { ActiveInHierarchy: true })
        {
            w.WriteString(name, o.Path);
        }
        else
        {
            w.WriteNull(name);
        }
    }

    private string ObjectsReply() => Ok(w =>
    {
        w.WriteStartArray("objects");
        // Each object gets the same keys, with null for a rect, layer, text or color it does not
        // have, so a reader need not test for missing keys.
        foreach (var o in Driver.Objects())
        {
            w.WriteStartObject();
            w.WriteString("path", o.Path);
            w.WriteString("name", o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteStartArray("components"); foreach (var c in o.Components)
            {
                w.WriteStringValue(c);
            }

            w.WriteEndArray();
            w.WriteStartArray("gestures"); foreach (var g in o.Gestures)
            {
                w.WriteStringValue(g);
            }

            w.WriteEndArray();
            w.WriteBoolean("pointer", o.Pointer);
            w.WriteBoolean("trigger", o.Trigger);
            w.WriteBoolean("visible", o.Visible);
            w.WriteStartArray("world"); NumberValue(w, o.World.X); NumberValue(w, o.World.Y); NumberValue(w, o.World.Z); w.WriteEndArray();
            // A coordinate that is not finite becomes null inside the array, which keeps the other
            // values at their positions.
            if (o.Rect is { } rect) { w.WriteStartArray("rect"); foreach (var v in rect) { NumberValue(w, v); } w.WriteEndArray(); }
            else
            {
                w.WriteNull("rect");
            }

            if (o.Layer != null)
            {
                w.WriteString("layer", o.Layer);
            }
            else
            {
                w.WriteNull("layer");
            }

            w.WriteNumber("order", o.Order);
            if (o.Text != null)
            {
                w.WriteString("text", o.Text);
            }
            else
            {
                w.WriteNull("text");
            }

            if (o.Color != null)
            {
                w.WriteString("color", o.Color);
            }
            else
            {
                w.WriteNull("color");
            }

            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    // --- reading requests ----------------------------------------------------------
    private sealed class RequestException(string message) : Exception(message);

    /// <summary>
    /// A missing field and one of another type give the same message. An empty string passes, and
    /// its meaning is left to the caller.
    /// </summary>
    private static string Str(JsonElement r, string name)
        => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new RequestException($"missing string \"{name}\"");

    private static bool Flag(JsonElement r, string name)
    {
        if (!r.TryGetProperty(name, out var v))
        {
            return false;
        }

        // Only the JSON literals count: 1, "true" and null are refused rather than taken as a yes
        // or a no.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new RequestException($"\"{name}\" must be true or false"),
        };
    }

    /// <summary>
    /// The strict counterpart of Number, for counts and indexes. A null fallback makes the field
    /// compulsory; the fallback itself is not checked against the range.
    /// </summary>
    private static int Whole(JsonElement r, string name, int? fallback, int min, int max)
    {
        if (!r.TryGetProperty(name, out var v))
        {
            return fallback ?? throw new RequestException($"missing whole number \"{name}\" ({min} to {max})");
        }

        // TryGetInt32 goes by how the number is written, so 5 passes while 5.5, and even 5.0, is
        // refused, as is anything beyond the range of int. Both limits are allowed values.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n < min || n > max)
        {
            throw new RequestException($"\"{name}\" must be a whole number from {min} to {max}");
        }

        return n;
    }

    /// <summary>
    /// An absent field gives the fallback, but a present one has to be a number: null is an error,
    /// not a way to ask for the fallback.
    /// </summary>
    private static float Number(JsonElement r, string name, float fallback, float min, float max)
    {
        if (!r.TryGetProperty(name, out var v))
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.Number)
        {
            throw new RequestException($"\"{name}\" must be a number");
        }

        // A literal such as 1e999 can be read as infinity, hence the test for a finite value. The
        // range is checked on the double, before it is narrowed to float.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || d < min || d > max)
        {
            throw new RequestException($"\"{name}\" must be between {min} and {max}");
        }

        return (float)d;
    }

    private Vector2 Point(JsonElement r) => new(Coordinate(r, "x"), Coordinate(r, "y"));

    /// <summary>
    /// Unlike Number it has no fallback, since a tap without a position has no sensible default.
    /// </summary>
    private static float Coordinate(JsonElement r, string name)
    {
        if (!r.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number)
        {
            throw new RequestException($"missing number \"{name}\"");
        }

        return InRange(v, name);
    }

    private static float InRange(JsonElement v, string name)
    {
        // The bound applies to both signs, and 100000 itself still passes. Callers must have
        // checked that the element is a number, because TryGetDouble throws on other kinds.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 100_000)
        {
            throw new RequestException($"\"{name}\" is out of range");
        }

        return (float)d;
    }

    private static List<Vector2> Points(JsonElement r)
    {
        if (!r.TryGetProperty("points", out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            throw new RequestException("missing array \"points\"");
        }

        var list = new List<Vector2>();
        foreach (var p in arr.EnumerateArray())
        {
            // Both checks come before p[0] and p[1], which would throw on something that is not an
            // array or is too short.
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2)
            {
                throw new RequestException("each point is [x, y]");
            }

            var x = p[0]; var y = p[1];
            if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number)
            {
                throw new RequestException("each point is [x, y] of numbers");
            }

            list.Add(new Vector2(InRange(x, "x"), InRange(y, "y")));
            // Tested inside the loop, so an oversized array is given up at its 10,001st point
            // instead of being read to the end.
            if (list.Count > 10_000)
            {
                throw new RequestException("too many points");
            }
        }
        if (list.Count == 0)
        {
            throw new RequestException("\"points\" is empty");
        }

        return list;
    }

    // --- writing replies ---------------------------------------------------------------
    // A broken value somewhere in a scene must not take the whole reply down: JSON has no NaN, so null.
    private static void Number(Utf8JsonWriter w, string name, double value)
    {
        // Shares its name with the reader above; the first argument, a writer or an element, picks
        // the overload. Floats widen to double unchanged, so both types can be passed.
        if (double.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteNull(name);
        }
    }

    private static void NumberValue(Utf8JsonWriter w, float value)
    {
        // The form for array elements, which have no name.
        if (float.IsFinite(value))
        {
            w.WriteNumberValue(value);
        }
        else
        {
            w.WriteNullValue();
        }
    }

    /// <summary>
    /// Starts the object and writes 'ok' first; the body adds named entries and has to close
    /// whatever it opens. The text is built in memory, so a body that throws leaves no half reply
    /// behind: the caller sends an error instead.
    /// </summary>
    private static string Ok(Action<Utf8JsonWriter>? body)
    {
        using var ms = new MemoryStream();
        // This inner block has to end before the bytes are taken, since disposing the writer
        // flushes what it still holds into the stream.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", true);
            body?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// The message may contain quotes or line breaks, as exception texts do. The writer escapes
    /// them and does not indent, so the reply stays on one line.
    /// </summary>
    public static string Error(string message)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", false);
            w.WriteString("error", message);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
