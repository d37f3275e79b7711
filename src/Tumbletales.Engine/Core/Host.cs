using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// The behaviour host. One frame (<see cref="Step"/>): input and gestures, fixed steps of
/// <see cref="GameTime.FixedDeltaTime"/> (physics, triggers, FixedUpdate), delayed calls, Update,
/// routine resumption, LateUpdate (animation, audio clocks, particles), then end-of-frame
/// destruction and scene change. Drawing is the backend's, after the step.
/// </summary>
public sealed class Host
{
    /// <summary>At most this many fixed steps per frame, so one slow frame never spirals.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Obj, double At)> _delayedDestroys = new();
    private float _fixedAccumulator;

    public Host(IPlatform? platform = null, IAudioOutput? audio = null, int? seed = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Audio = audio ?? new SilentAudioOutput();
        Random = new RandomService(seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Gui = new Gui(this);
        Preferences = new Preferences(this);
    }

    internal World3D Require3D() => World3D ??= new World3D(this);

    internal void Drop3D(World3D world)
    {
        if (World3D != world)
        {
            return;
        }

        World3D = null;
        world.Dispose();
    }

    public GameTime Time { get; } = new();
    public RandomService Random { get; }
    public Log Log { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public IPlatform Platform { get; set; }
    public IAudioOutput Audio { get; set; }
    /// <summary>The grown-ups' settings in force (sound, scanning, the play-time limit, language) and the stars.</summary>
    public Preferences Preferences { get; }
    /// <summary>The menu's sound switch shows off: neither music nor sound effects are on.</summary>
    public bool SoundMuted => !Preferences.Current.Music && !Preferences.Current.Effects;
    /// <summary>
    /// Sound is off for this whole run, whatever the switch says (the command line's --mute): the switch shows off
    /// and a press changes nothing, so the choice saved for the next run stays as the player left it.
    /// </summary>
    public bool SoundForcedOff { get; set; }
    /// <summary>Downloads, look-ups and pings; none at all unless the platform puts a real one here.</summary>
    public INetwork Network { get; set; } = new OfflineNetwork();
    /// <summary>Picture files on this machine: the promotion cache's.</summary>
    public IPictureFiles PictureFiles { get; set; } = new NoPictureFiles();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    /// <summary>The 3D physics, only while the scene has 3D colliders or bodies (null otherwise).</summary>
    public World3D? World3D { get; private set; }
    /// <summary>The immediate-mode interface: captions and buttons drawn over the scene.</summary>
    public Gui Gui { get; }
    public RoutineRunner Routines { get; }
    public MessageDispatcher Messages { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>The language the game shows and speaks, and every language the content has.</summary>
    public LanguageState Language { get; } = new();
    /// <summary>The font's widths, for laying out texts in their boxes (an estimate until a content font is known).</summary>
    public FontMetrics TextMetrics { get; set; } = FontMetrics.Estimate;
    /// <summary>Counts components added to this host's objects, so physics can tell its note of who handles contacts is still true.</summary>
    internal int ComponentAdds;

    /// <summary>Settings outside the scenes (the promotion host, addresses): read by behaviours by key.</summary>
    public Dictionary<string, string> Settings { get; } = new();

    public Scene? Scene => Scenes.Current;

    /// <summary>The camera tagged "MainCamera", or else the first enabled camera.</summary>
    public Camera? MainCamera => Camera.FindMain(this);

    /// <summary>Exceptions from behaviours end up here: logged with where they happened, and the game goes on.</summary>
    public void Report(Exception e, Component c, string step) => Report(e, c.Object?.Path, c.GetType().Name, step);

    /// <summary>
    /// An event handler threw: it is reported under the component it belongs to, so the log names who failed
    /// rather than the gesture or system that raised the event. A lambda over locals belongs to a closure, not to
    /// a component (and reading the closure would take reflection the native program has not got): it is
    /// reported under <paramref name="raiser"/>'s object with the lambda's own class and step, like a handler
    /// that belongs to no component.
    /// </summary>
    internal void ReportHandler(Exception e, Delegate handler, Component? raiser)
    {
        var owner = handler.Target as Component;
        var declaring = DeclaringClass(handler.Method);
        var className = owner?.GetType().Name
            ?? (declaring != null && typeof(Component).IsAssignableFrom(declaring) ? declaring.Name : null)
            ?? raiser?.GetType().Name ?? declaring?.Name ?? "?";
        owner ??= raiser;
        Report(e, owner?.Object?.Path, className, SourceName(handler.Method.Name));
    }

    /// <summary>The class a handler was written in: a lambda's enclosing class, not its generated closure.</summary>
    private static Type? DeclaringClass(System.Reflection.MethodInfo method)
    {
        var t = method.DeclaringType;
        while (t is { DeclaringType: not null } && t.Name.StartsWith('<'))
        {
            t = t.DeclaringType;
        }

        return t;
    }

    private void Report(Exception e, string? where, string className, string step)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{where} ({className}.{step}): {inner.GetType().Name}: {inner.Message}");
        ExceptionCount++;
    }


    /// <summary>
    /// The name written in the source: "OnEnable" for a lambda inside OnEnable ("&lt;OnEnable&gt;b__0"), "Walk" for
    /// the routine Walk ("&lt;Walk&gt;d__3").
    /// </summary>
    internal static string SourceName(string name)
    {
        int close = name.IndexOf('>');
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    public int ExceptionCount { get; private set; }

    /// <summary>Raised at the very start of each frame, before anything of it runs (content reloads happen here).</summary>
    public event Action? FrameStarting;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt < 0)
        {
            dt = 0;
        }

        FrameStarting?.Invoke();
        Time.FrameCount++;
        Time.DeltaTime = dt;
        double frameStart = Time.Seconds;

        // Components shown since the last frame (a scene load, a late step) start before input reaches them.
        Lifecycle.RunPendingStarts();
        Input.Update();
        Lifecycle.RunPendingStarts();

        _fixedAccumulator += dt;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        double frameEnd = frameStart + dt;
        while (_fixedAccumulator >= fixedDt - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            // Fixed steps lie on their own regular grid, behind the frame's end by what is still owed, so
            // engine time never runs backwards from a fixed step to the frame steps after it.
            FixedStep(frameEnd - MathF.Max(0, _fixedAccumulator));
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > fixedDt)
        {
            _fixedAccumulator = 0;
        }

        Time.Seconds = frameEnd;
        Time.DeltaTime = dt;
        Lifecycle.RunPendingStarts();
        Routines.RunDueCalls();
        Walk(Lifecycle.Updates, Lifecycle.UpdateKind);
        Routines.ResumeAll();
        Lifecycle.RunPendingStarts();
        Walk(Lifecycle.LateUpdates, Lifecycle.LateKind);
        Gui.Run();
        EndOfFrame();
    }

    private void FixedStep(double at)
    {
        Time.InFixedStep = true;
        Time.Seconds = at;
        Time.DeltaTime = Time.FixedDeltaTime;
        Physics.Step(Time.FixedDeltaTime);
        World3D?.Step(Time.FixedDeltaTime);
        Lifecycle.RunPendingStarts();
        Walk(Lifecycle.FixedUpdates, Lifecycle.FixedKind);
        Time.InFixedStep = false;
    }

    private void Walk(UpdateList list, int kind)
    {
        int n = list.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null)
            {
                continue;
            }

            try
            {
                if (kind == Lifecycle.UpdateKind)
                {
                    c.Update();
                }
                else if (kind == Lifecycle.FixedKind)
                {
                    c.FixedUpdate();
                }
                else
                {
                    c.LateUpdate();
                }
            }
            catch (Exception e)
            {
                Report(e, c, kind == Lifecycle.UpdateKind ? nameof(Component.Update) : kind == Lifecycle.FixedKind ? nameof(Component.FixedUpdate) : nameof(Component.LateUpdate));
            }
        }
        list.EndWalk();
    }

    private void EndOfFrame()
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (_delayedDestroys[i].At > Time.Seconds)
            {
                continue;
            }

            _destroyQueue.Add(_delayedDestroys[i].Obj);
            _delayedDestroys.RemoveAt(i--);
        }
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            Lifecycle.DestroyComponentNow(_componentDestroyQueue[i]);
        }

        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            Lifecycle.DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        Scenes.ApplyPending();
    }

    // --- scene graph services ------------------------------------------------------

    public SceneObject Instantiate(SceneObject template, Transform? parent)
    {
        var copy = Cloner.Clone(template);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            (Scene ?? throw new InvalidOperationException("no scene loaded")).Add(copy);
        }

        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> placed at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.Clone(template);
        // Place before attaching so the copy's components wake up where they belong.
        if (parent != null)
        {
            copy.Transform.LocalPosition = parent.InverseTransformPoint(position);
            copy.Transform.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
            (Scene ?? throw new InvalidOperationException("no scene loaded")).Add(copy);
        }
        return copy;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (or after a delay).</summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0) { _delayedDestroys.Add((obj, Time.Seconds + delay)); return; }
        if (obj.DestroyQueued)
        {
            return;
        }

        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.Destroyed)
        {
            return;
        }

        _componentDestroyQueue.Add(c);
    }

    public SceneObject? Find(string path) => Scene?.Find(path);

    /// <summary>The first active object with the tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (Scene is not { } s)
        {
            return null;
        }

        var roots = s.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (FindTag(roots[i], tag) is { } f)
            {
                return f;
            }
        }

        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Tag == tag)
        {
            return o;
        }

        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (FindTag(children[i].Object, tag) is { } f)
            {
                return f;
            }
        }

        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Scene?.Walk(o => { if (o.ActiveInHierarchy && o.Tag == tag) { list.Add(o); } });
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        if (Scene is not { } s)
        {
            return null;
        }

        var roots = s.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponentInChildren<T>() is { } f)
            {
                return f;
            }
        }

        return null;
    }
}
