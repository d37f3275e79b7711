/*
 * Keeps two lists: routines, which are enumerators advanced step by step, and calls by method name
 * that wait for a time. Start runs a routine up to its first wait, and ResumeAll later advances
 * those whose frame, time and wait conditions are met. RunDueCalls hands due calls to
 * Host.Messages. Stopping only marks a routine done, and calls cancelled during a run are only
 * emptied, so both lists keep their indexes while being walked and are compacted afterwards.
 */
using System.Collections;

namespace Tumbletales.Engine;

/// <summary>Scheduled routines and delayed named calls, resumed once per frame after the frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly Host _host;
    private readonly List<Routine> _routines = new();
    private readonly List<PendingCall> _calls = new();
    /// <summary>
    /// Above zero while ResumeAll is walking _routines; StopAll must not remove entries then.
    /// </summary>
    private int _walking;

    private struct PendingCall
    {
        public Component Target;
        public string Method;
        public double At;
        public int AfterFrame;
    }

    internal RoutineRunner(Host host) => _host = host;

    public int Count => _routines.Count;

    /// <summary>
    /// Returns null when the owner is inactive or destroyed. The returned routine may already be
    /// done if its body ended without waiting.
    /// </summary>
    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            _host.Log.Warn($"routine not started: {owner.Object.Path} ({owner.GetType().Name}) is inactive");
            return null;
        }
        var r = new Routine { Body = body, Owner = owner };
        // Listed before its first step, so a StopAll made from inside the body also reaches it.
        _routines.Add(r);
        Advance(r); // runs up to its first wait at once
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
            {
                r.IsDone = true;
            }
        }

        if (_walking == 0)
        {
            _routines.RemoveAll(static r => r.IsDone);
        }
    }

    /// <summary>
    /// Only marks the routines; the next ResumeAll drops them from the list.
    /// </summary>
    internal void StopAllOnObject(SceneObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner.Object == obj)
            {
                _routines[i].IsDone = true;
            }
        }
    }

    /// <summary>
    /// The current frame is stored so that even a zero delay waits: a call made in frame 10 can run
    /// in frame 11 at the earliest.
    /// </summary>
    internal void Invoke(Component target, string method, float delay)
        => _calls.Add(new PendingCall { Target = target, Method = method, At = _host.Time.Seconds + delay, AfterFrame = _host.Time.FrameCount });

    /// <summary>
    /// Drops the target's pending calls. While the due calls run, entries are only emptied (and compacted
    /// afterwards), so a call that cancels others never shifts the list under the calls still to run.
    /// </summary>
    internal void CancelInvokes(Component target)
    {
        // Going backwards keeps RemoveAt from shifting entries that are still to be checked.
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Target != target)
            {
                continue;
            }

            if (_runningCalls)
            {
                _calls[i] = default;
            }
            else
            {
                _calls.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Component target)
    {
        foreach (var c in _calls)
        {
            if (c.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    private bool _runningCalls;

    /// <summary>Runs the delayed named calls that are due; a call made this frame waits for a later one.</summary>
    internal void RunDueCalls()
    {
        double now = _host.Time.Seconds;
        int frame = _host.Time.FrameCount;
        _runningCalls = true;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Target == null || call.At > now || call.AfterFrame >= frame)
            {
                continue;
            }

            // Emptied before the method runs, so IsInvoking no longer counts this call and the
            // method may schedule itself anew.
            _calls[i] = default;
            // Only destruction drops a due call; a target that is merely disabled or inactive
            // still receives it.
            if (call.Target.IsDestroyed)
            {
                continue;
            }

            _host.Messages.Call(call.Target, call.Method);
        }
        _runningCalls = false;
        // Moves the remaining calls to the front in their old order, then cuts off the tail: A,
        // empty, C becomes A, C.
        int w = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Target != null)
            {
                _calls[w++] = _calls[i];
            }
        }

        _calls.RemoveRange(w, _calls.Count - w);
    }

    internal void ResumeAll()
    {
        int frame = _host.Time.FrameCount;
        double now = _host.Time.Seconds;
        _walking++;
        // The count is fixed up front, so routines started during this pass, which have already
        // taken their first step, are not visited until the next.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || frame < r.ResumeFrame || now < r.ResumeAt)
            {
                continue;
            }

            if (r.Wait != null && !r.Wait.IsDone)
            {
                continue;
            }

            Advance(r);
        }
        _walking--;
        if (_walking == 0)
        {
            int w = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                if (!_routines[i].IsDone)
                {
                    _routines[w++] = _routines[i];
                }
            }

            _routines.RemoveRange(w, _routines.Count - w);
        }
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            // An exception ends this routine only; the others still get their turn.
            _host.Report(e, r.Owner, "routine " + Host.SourceName(r.Body.GetType().Name));
            more = false;
        }
        // The body may have stopped its own routine during MoveNext, so IsDone is checked even
        // when there is more to run.
        if (!more || r.IsDone) { r.IsDone = true; return; }
        r.ResumeFrame = _host.Time.FrameCount + 1;
        r.ResumeAt = 0;
        r.Wait = null;
        // A yielded null, or any value not listed, matches no case and resumes next frame. Waiting
        // 0.5 seconds at time 2.0 resumes in the first later frame at or past 2.5.
        switch (r.Body.Current)
        {
            case WaitSeconds s: r.ResumeAt = _host.Time.Seconds + s.Seconds; break;
            case IWait w: r.Wait = w; break;
            case IEnumerator nested:
                // A nested enumerator becomes a routine of its own and takes its first step now.
                // It stands after its parent in the list, so when it ends during a later ResumeAll
                // the parent goes on one frame after that.
                var child = new Routine { Body = nested, Owner = r.Owner };
                _routines.Add(child);
                Advance(child);
                r.Wait = child;
                break;
        }
    }
}
