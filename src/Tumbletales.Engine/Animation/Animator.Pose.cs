/*
 * Samples the playing state's clip each frame and writes the result to the animated object and its
 * children. Values sit in flat tables with one row per target path, and a bit mask per target
 * tells which properties a curve drove. LateUpdate and StartTransition call EnsureTargets first,
 * because it sizes the tables and finds the children that the rest relies on. StartTransition then
 * snapshots the pose before it enters the new state. ApplyPose runs last in LateUpdate, once the
 * clocks, events and transitions are settled, and blends towards the new state while a fade runs.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Writing clips to the object: the curve paths resolved once to transforms and renderers, the current state
/// (and, while fading, the state fading out) evaluated into value tables, then written where a curve animates.
/// </summary>
public sealed partial class Animator
{
    /// <summary>
    /// Width of one table row: property p of target i is at i * P + p. With 15 properties, ColorA
    /// (12) of target 2 is at 2 * 15 + 12 = 42.
    /// </summary>
    private const int P = AnimatedProperties.Count;
    /// <summary>
    /// These masks depend on the axes and channels of a property being consecutive enum members, as
    /// do the x + 1 and x + 2 steps in Value3.
    /// </summary>
    private const int PositionBits = 0b111 << (int)AnimatedProperty.PositionX;
    private const int RotationBits = 0b111 << (int)AnimatedProperty.RotationX;
    private const int ScaleBits = 0b111 << (int)AnimatedProperty.ScaleX;
    private const int ColorBits = 0b1111 << (int)AnimatedProperty.ColorR;

    private AnimatorController? _boundFor;
    /// <summary>
    /// Forces a new search for the children. Set on enabling and cloning too, since the per-frame
    /// check skips paths that were not found.
    /// </summary>
    private bool _targetsDirty = true;
    private Transform?[] _targets = Array.Empty<Transform?>();
    private SpriteRenderer?[] _renderers = Array.Empty<SpriteRenderer?>();
    /// <summary>
    /// Current state, fading-out state, and the pose captured when a fade began.
    /// </summary>
    private float[] _dest = Array.Empty<float>(), _src = Array.Empty<float>(), _snap = Array.Empty<float>();
    private int[] _destMask = Array.Empty<int>(), _srcMask = Array.Empty<int>();

    private void EnsureTargets()
    {
        var c = controller!;
        // Cloning clears _boundFor, so a copy allocates its own tables here instead of writing
        // into shared arrays.
        if (!ReferenceEquals(_boundFor, c))
        {
            int n = c.TargetPaths.Length;
            _targets = new Transform?[n];
            _renderers = new SpriteRenderer?[n];
            _dest = new float[n * P];
            _src = new float[n * P];
            _snap = new float[n * P];
            _destMask = new int[n];
            _srcMask = new int[n];
            _boundFor = c;
            _targetsDirty = true;
        }
        // The flag must be tested as well: freshly allocated targets are all null, and
        // TargetsStillInPlace would accept them.
        if (_targetsDirty || !TargetsStillInPlace())
        {
            ResolveTargets();
        }
    }

    private void ResolveTargets()
    {
        _targetsDirty = false;
        var paths = controller!.TargetPaths;
        for (int i = 0; i < paths.Length; i++)
        {
            var t = FindChild(Transform, paths[i]);
            _targets[i] = t;
            // Looked up only while resolving, so a renderer added later is not animated until the
            // targets are resolved again.
            _renderers[i] = t?.Object.GetComponent<SpriteRenderer>();
            if (t == null)
            {
                Object.Host?.Log.Info($"{Object.Path}: animation path {string.Join('/', paths[i])} of {controller.Name} not found");
            }
        }
    }

    /// <summary>
    /// An empty path returns the root itself. Among siblings with the same name, the first one not
    /// destroyed wins.
    /// </summary>
    private static Transform? FindChild(Transform root, string[] path)
    {
        var t = root;
        for (int s = 0; s < path.Length; s++)
        {
            Transform? next = null;
            var children = t.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (children[i].Object.Name == path[s] && !children[i].Object.IsDestroyed) { next = children[i]; break; }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
        }
        return t;
    }

    /// <summary>Whether every resolved child is still where its path says (a few reference checks per frame).</summary>
    private bool TargetsStillInPlace()
    {
        var paths = controller!.TargetPaths;
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t == null)
            {
                continue;
            }

            var path = paths[i];
            // Climbs from the leaf to the animator: for arm/hand it checks "hand", then its parent
            // "arm", and the next parent must be this animator's own transform. Renaming, moving
            // or destroying any link therefore triggers a new search.
            for (int s = path.Length - 1; s >= 0; s--)
            {
                if (t == null || t.Object.IsDestroyed || t.Object.Name != path[s])
                {
                    return false;
                }

                t = t.Parent;
            }
            if (t != Transform)
            {
                return false;
            }
        }
        return true;
    }

    private void Evaluate(int state, float time, float[] values, int[] masks)
    {
        // Only the masks are cleared. The value table keeps stale numbers, so a value may be read
        // only where its mask bit is set.
        Array.Clear(masks);
        var st = controller!.States[state];
        var clip = st.Clip;
        if (clip == null)
        {
            return;
        }

        // A looping state's clock is already wrapped into one cycle; a one-shot's clock runs on
        // without limit, so it is held at the clip's end.
        float t = st.Loop ? time : Math.Min(time, clip.Length);
        var curves = clip.Curves;
        var targets = controller.CurveTargets[state];
        for (int i = 0; i < curves.Length; i++)
        {
            var curve = curves[i];
            int p = (int)curve.Property;
            values[targets[i] * P + p] = curve.Evaluate(t);
            masks[targets[i]] |= 1 << p;
        }
    }

    /// <summary>Reads the current values of every bound property: where a fade starts from.</summary>
    private void CapturePose()
    {
        // Active flags and sprites are not captured, because they are never blended.
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t == null)
            {
                continue;
            }

            int k = i * P;
            var pos = t.LocalPosition;
            var rot = MathUtil.ToEuler(t.LocalRotation);
            var scale = t.LocalScale;
            _snap[k + (int)AnimatedProperty.PositionX] = pos.X;
            _snap[k + (int)AnimatedProperty.PositionY] = pos.Y;
            _snap[k + (int)AnimatedProperty.PositionZ] = pos.Z;
            _snap[k + (int)AnimatedProperty.RotationX] = rot.X;
            _snap[k + (int)AnimatedProperty.RotationY] = rot.Y;
            _snap[k + (int)AnimatedProperty.RotationZ] = rot.Z;
            _snap[k + (int)AnimatedProperty.ScaleX] = scale.X;
            _snap[k + (int)AnimatedProperty.ScaleY] = scale.Y;
            _snap[k + (int)AnimatedProperty.ScaleZ] = scale.Z;
            var col = _renderers[i]?.color ?? Color.White;
            _snap[k + (int)AnimatedProperty.ColorR] = col.R;
            _snap[k + (int)AnimatedProperty.ColorG] = col.G;
            _snap[k + (int)AnimatedProperty.ColorB] = col.B;
            _snap[k + (int)AnimatedProperty.ColorA] = col.A;
        }
    }

    private void ApplyPose()
    {
        Evaluate(_state, _time, _dest, _destMask);
        bool fromSource = _fading && _source >= 0;
        if (fromSource)
        {
            Evaluate(_source, _sourceTime, _src, _srcMask);
        }

        // Weight of the new state: 0.1 s into a 0.4 s fade gives 0.25. Outside a fade it is 1.
        float w = _fading && _fadeDuration > 0 ? Math.Clamp(_fadeElapsed / _fadeDuration, 0, 1) : 1;

        for (int i = 0; i < _targets.Length; i++)
        {
            int m = _destMask[i];
            var t = _targets[i];
            // Only the new state's mask decides what is written; a property driven by the
            // fading-out state alone keeps its present value.
            if (m == 0 || t == null)
            {
                continue;
            }

            int srcMask = fromSource ? _srcMask[i] : 0;

            if ((m & PositionBits) != 0)
            {
                var old = t.LocalPosition;
                // Passing the old vector lets axes without a curve keep their value, so a clip may
                // animate position.y alone.
                var v = Value3(i, AnimatedProperty.PositionX, m, srcMask, w, old);
                if (v != old)
                {
                    t.LocalPosition = v;
                }
            }
            if ((m & RotationBits) != 0)
            {
                var old = MathUtil.ToEuler(t.LocalRotation);
                var q = MathUtil.FromEuler(
                    Value(i, AnimatedProperty.RotationX, m, srcMask, w, old.X),
                    Value(i, AnimatedProperty.RotationY, m, srcMask, w, old.Y),
                    Value(i, AnimatedProperty.RotationZ, m, srcMask, w, old.Z));
                // The rotation was rebuilt from Euler angles, so rounding alone could make an
                // exact comparison fail.
                if (!MathUtil.Approximately(q, t.LocalRotation))
                {
                    t.LocalRotation = q;
                }
            }
            if ((m & ScaleBits) != 0)
            {
                var old = t.LocalScale;
                var v = Value3(i, AnimatedProperty.ScaleX, m, srcMask, w, old);
                if (v != old)
                {
                    t.LocalScale = v;
                }
            }
            if ((m & ColorBits) != 0 && _renderers[i] is { } r)
            {
                var old = r.color;
                var c = new Color(
                    Value(i, AnimatedProperty.ColorR, m, srcMask, w, old.R),
                    Value(i, AnimatedProperty.ColorG, m, srcMask, w, old.G),
                    Value(i, AnimatedProperty.ColorB, m, srcMask, w, old.B),
                    Value(i, AnimatedProperty.ColorA, m, srcMask, w, old.A));
                if (c != old)
                {
                    r.color = c;
                }
            }
            // Flags and sprites take the new state's key at once; there is nothing between two of them.
            if ((m & (1 << (int)AnimatedProperty.Active)) != 0)
            {
                bool on = _dest[i * P + (int)AnimatedProperty.Active] >= 0.5f;
                // The animator's own object is never switched here: turning it off would make the
                // animator forget its state.
                if (t != Transform)
                {
                    t.Object.SetActive(on);
                }
            }
            if ((m & (1 << (int)AnimatedProperty.Sprite)) != 0 && _renderers[i] is { } sr)
            {
                int s = (int)_dest[i * P + (int)AnimatedProperty.Sprite];
                var sprites = controller!.Sprites;
                // The unsigned cast turns a negative index into a huge one, so a single comparison
                // rejects both ends and the sprite stays as it is.
                if ((uint)s < (uint)sprites.Length && !ReferenceEquals(sr.sprite, sprites[s]))
                {
                    sr.sprite = sprites[s];
                }
            }
        }
    }

    /// <summary>The value to write: the property's own when no curve drives it, else the curve blended in from the fade's start.</summary>
    /// <summary>The three axes of a vector property, <paramref name="x"/> being its X (Y and Z follow it).</summary>
    private Vector3 Value3(int target, AnimatedProperty x, int destMask, int srcMask, float w, Vector3 current) => new(
        Value(target, x, destMask, srcMask, w, current.X),
        Value(target, x + 1, destMask, srcMask, w, current.Y),
        Value(target, x + 2, destMask, srcMask, w, current.Z));

    private float Value(int target, AnimatedProperty p, int destMask, int srcMask, float w, float current)
    {
        int bit = 1 << (int)p;
        if ((destMask & bit) == 0)
        {
            return current;
        }

        int k = target * P + (int)p;
        float dest = _dest[k];
        if (!_fading || w >= 1)
        {
            return dest;
        }

        // Without a source curve, or when one fade interrupted another, the blend starts from the
        // snapshot taken as this fade began.
        float from = (srcMask & bit) != 0 ? _src[k] : _snap[k];
        if (AnimatedProperties.IsRotation(p))
        {
            // Moves the start angle to within half a turn of the target. From 350 to 10, the start
            // becomes -10, and halfway gives 0 rather than 180.
            from = dest + DeltaAngle(dest, from);
        }

        return from + (dest - from) * w;
    }

    /// <summary>The signed difference b − a in degrees, in [−180, 180), so a fade turns the short way.</summary>
    private static float DeltaAngle(float a, float b)
    {
        // The remainder keeps the sign of its left operand and lies strictly between -360 and 360,
        // so one correction is enough: 340 becomes -20, and exactly 180 becomes -180.
        float d = (b - a) % 360f;
        if (d >= 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
