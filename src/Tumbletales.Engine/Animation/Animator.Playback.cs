namespace Tumbletales.Engine;

/// <summary>The clock of the state machine: state time and loops, events, transitions and cross-fades.</summary>
public sealed partial class Animator
{
    // A clip that loops this often in one frame is being abused; its time wraps without firing more events.
    private const int MaxLoopsPerFrame = 64;

    private AnimatorController? _stateFor;
    private bool _initialised;
    private int _state = -1;
    private float _time;          // seconds into the state: within one cycle for loops, unbounded otherwise
    private int _loops;
    private bool _atEntry;        // events at exactly the entry time still to fire
    private int _version;         // bumped whenever the state is entered or forgotten

    private bool _fading;
    private int _source = -1;     // state fading out, or -1 to fade from the pose captured at the start
    private float _sourceTime;
    private int _sourceLoops;
    private bool _sourceAtEntry;
    private float _fadeDuration, _fadeElapsed;

    /// <summary>Sets up the default state the first time (and after the machine was forgotten); false without states.</summary>
    private bool EnsureState()
    {
        if (controller == null)
        {
            return false;
        }

        EnsureParameters();
        if (!_initialised || !ReferenceEquals(_stateFor, controller))
        {
            _stateFor = controller;
            _initialised = true;
            _fading = false;
            _source = -1;
            _state = -1;
            if (controller.DefaultStateIndex >= 0)
            {
                Enter(controller.DefaultStateIndex, 0);
            }
        }
        return _state >= 0;
    }

    private void Enter(int state, float seconds)
    {
        _state = state;
        Split(controller!.States[state], seconds, out _time, out _loops);
        _atEntry = true;
        _version++;
    }

    private static void Split(AnimatorState st, float seconds, out float time, out int loops)
    {
        float len = st.Length;
        if (st.Loop && len > 0)
        {
            float n = MathF.Floor(seconds / len);
            loops = (int)Math.Min(n, int.MaxValue / 2f);
            time = seconds - n * len;
            if (time >= len || time < 0)
            {
                time = 0;
            }
        }
        else
        {
            loops = 0;
            time = seconds;
        }
    }

    private float Normalized(int state, float time, int loops)
    {
        var st = controller!.States[state];
        float len = st.Length;
        if (len <= 0)
        {
            return 1;
        }

        return st.Loop ? loops + time / len : time / len;
    }

    private void StartTransition(int target, float seconds, float startSeconds)
    {
        if (seconds <= 0)
        {
            _fading = false;
            _source = -1;
        }
        else
        {
            EnsureTargets();
            CapturePose();
            // A fade interrupted by another one blends from the pose it had reached.
            _source = _fading ? -1 : _state;
            _sourceTime = _time;
            _sourceLoops = _loops;
            _sourceAtEntry = _atEntry;
            _fading = true;
            _fadeDuration = seconds;
            _fadeElapsed = 0;
        }
        Enter(target, startSeconds);
    }

    private bool AdvanceCurrent(float dt, int version) => Advance(_state, ref _time, ref _loops, ref _atEntry, dt, version);

    private bool AdvanceSource(float dt, int version) => Advance(_source, ref _sourceTime, ref _sourceLoops, ref _sourceAtEntry, dt, version);

    /// <summary>Moves one state's clock and fires the events it passes; false when an event changed the machine.</summary>
    private bool Advance(int state, ref float time, ref int loops, ref bool atEntry, float dt, int version)
    {
        var st = controller!.States[state];
        float d = dt * st.Speed;
        if (!(d > 0))
        {
            d = 0;
        }

        var clip = st.Clip;
        float len = st.Length;
        bool inclusive = atEntry;
        atEntry = false;
        if (!st.Loop || len <= 0)
        {
            float from = time;
            time += d;
            if (clip == null || clip.Events.Length == 0)
            {
                return true;
            }

            return FireEvents(clip, from, Math.Min(time, len), inclusive, version);
        }

        float a = time, remaining = d;
        for (int guard = 0; ; guard++)
        {
            float end = a + remaining;
            bool wraps = end >= len;
            if (clip != null && clip.Events.Length > 0 && guard < MaxLoopsPerFrame)
            {
                if (!FireEvents(clip, a, wraps ? len : end, inclusive, version))
                {
                    return false;
                }
            }

            if (!wraps) { time = end; return true; }
            remaining = end - len;
            a = 0;
            inclusive = true;
            loops++;
            if (guard >= MaxLoopsPerFrame)
            {
                int more = (int)MathF.Floor(remaining / len);
                loops += more;
                remaining -= more * len;
                if (remaining >= len || remaining < 0)
                {
                    remaining = 0;
                }

                time = remaining;
                return true;
            }
        }
    }

    /// <summary>Sends the events in (from, to], or [from, to] right after entering the state.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool inclusive, int version)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to)
            {
                break;
            }

            if (e.Time < from || (e.Time == from && !inclusive))
            {
                continue;
            }

            if (e.Argument is { } arg)
            {
                Object.SendMessage(e.Message, arg);
            }
            else
            {
                Object.SendMessage(e.Message);
            }
            // A handler may have switched the state, the animator or the object: the rest of this pass is void.
            if (_version != version || !Enabled || !Object.ActiveInHierarchy)
            {
                return false;
            }
        }
        return true;
    }

    private void TryTransitions(float before)
    {
        var c = controller!;
        var any = c.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Restarting the current state takes a trigger; a condition that stays true would restart it every frame.
            if (t.ToIndex == _state && !t.ConsumesTrigger)
            {
                continue;
            }

            if (Holds(t, before)) { Take(t); return; }
        }
        var own = c.TransitionsFrom[_state];
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], before)) { Take(own[i]); return; }
        }
    }

    private bool Holds(ResolvedTransition t, float before)
    {
        var ps = controller!.Parameters;
        for (int i = 0; i < t.Conditions.Length; i++)
        {
            var cond = t.Conditions[i];
            int p = t.ConditionParams[i];
            bool isFloat = ps[p].Type == AnimatorParameterType.Float;
            float v = isFloat ? _floats[p] : _ints[p];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.TriggerSet or AnimatorConditionMode.True => _ints[p] != 0,
                AnimatorConditionMode.False => _ints[p] == 0,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                AnimatorConditionMode.NotEqual => v != cond.Threshold,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                _ => v < cond.Threshold,
            };
            if (!ok)
            {
                return false;
            }
        }
        if (t.ExitTime is not { } exit)
        {
            return true;
        }

        var st = controller.States[_state];
        float now = NormalizedTime;
        // A looping state may leave each time a cycle passes the exit point; a one-shot once it has reached it.
        if (st.Loop && st.Length > 0)
        {
            return MathF.Floor(now - exit) > MathF.Floor(before - exit);
        }

        return now >= exit;
    }

    private void Take(ResolvedTransition t)
    {
        var ps = controller!.Parameters;
        for (int i = 0; i < t.ConditionParams.Length; i++)
        {
            int p = t.ConditionParams[i];
            if (ps[p].Type == AnimatorParameterType.Trigger)
            {
                _ints[p] = 0;
            }
        }
        StartTransition(t.ToIndex, t.Fade, 0);
    }
}
