/*
 * Cycles through bubble templates on one clock, t, which covers both the wait before a bubble and
 * its time on show. Update waits for delay, has ShowNext instantiate a copy, then squashes it each
 * frame; with autoloop the copy is destroyed after duration and the cycle restarts. Start must run
 * first, because it fills the list of flags that lets templates be chosen. Stopping, or moving on
 * with erase, clears the current flag.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// Shows speech bubbles (copies of templates) one at a time with a springy squash, cycling through the
/// bubbles that have not been marked as spent.
/// </summary>
public class PopInfobulleAdvanced : Component
{
    public List<SceneObject> sprites = new();
    /// <summary>
    /// Parallel to sprites by index. Flags are only ever turned off after Start, so a spent bubble
    /// stays out of the rotation.
    /// </summary>
    private readonly List<bool> spritesPopable = new();
    private int currentSpriteId = -1;
    [SceneField] private bool autostart = true;
    public bool autoloop = true;
    public float delay = 1f;
    public float duration = 9f;
    public bool squashEnable = true;
    public float squashElasticity = 2f;
    public float squashAmplMin = 0.8f;
    public float squashAmplMax = 1.2f;
    private float t;
    private bool run;
    private bool displayed;
    private SceneObject? internalsprite;

    /// <summary>The bubble shown or last chosen; -1 when none.</summary>
    public int CurrentSpriteId => currentSpriteId;

    public override void Start()
    {
        if (autostart)
        {
            run = true;
        }

        for (int i = 0; i < sprites.Count; i++)
        {
            spritesPopable.Add(true);
        }
    }

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        t += Time.DeltaTime;
        if (t <= delay)
        {
            return;
        }

        if (displayed)
        {
            if (squashEnable)
            {
                Squash(t - delay);
            }
        }
        else
        {
            ShowNext();
        }

        // Tested even when ShowNext found nothing, so the clock still wraps. Without autoloop a
        // bubble has no time limit.
        if (autoloop && t > delay + duration)
        {
            t = 0;
            displayed = false;
            DestroyCurrent();
        }
    }

    /// <summary>
    /// Searches after the current index first, then wraps to those before it. The current index
    /// itself is skipped, so a lone bubble 0 gives no match once, which resets the index to -1, and
    /// the next frame's search finds it again.
    /// </summary>
    private void ShowNext()
    {
        int found = -1;
        for (int i = currentSpriteId + 1; i < sprites.Count; i++)
        {
            if (Popable(i)) { found = i; break; }
        }

        if (found < 0)
        {
            for (int i = 0; i < currentSpriteId; i++)
            {
                if (Popable(i)) { found = i; break; }
            }
        }

        currentSpriteId = found;
        if (found < 0)
        {
            return;
        }

        internalsprite = Instantiate(sprites[found], Transform.Position, Transform.Rotation, Transform);
        displayed = true;
    }

    /// <summary>
    /// Templates added after Start have no flag and count as not showable.
    /// </summary>
    private bool Popable(int i) => i < spritesPopable.Count && spritesPopable[i];

    private void Squash(float tt)
    {
        if (internalsprite == null || internalsprite.IsDestroyed)
        {
            return;
        }

        // A sine that fades as tt grows. With the default amplitudes sx stays between 0.8 and 1.6
        // and settles at 1.2.
        float sx = squashAmplMax + (squashAmplMax - squashAmplMin) * MathF.Sin(2f * MathF.PI * squashElasticity * t) * MathF.Exp(-2f * tt);
        // Keeps sx times sy equal to squashAmplMax, so the bubble gets shorter as it widens; at
        // rest sy is 1.
        float sy = squashAmplMax / sx;
        internalsprite.Transform.LocalScale = new Vector3(sx, sy, 1f);
    }

    private void DestroyCurrent()
    {
        if (internalsprite != null)
        {
            Destroy(internalsprite);
        }

        internalsprite = null;
    }

    private void MarkCurrentSpent()
    {
        // With no current bubble there is nothing to mark.
        if (currentSpriteId >= 0 && currentSpriteId < spritesPopable.Count)
        {
            spritesPopable[currentSpriteId] = false;
        }
    }

    public void StartInfobulle()
    {
        t = 0;
        run = true;
        displayed = false;
    }

    public void StopInfobulle()
    {
        if (internalsprite == null || internalsprite.IsDestroyed)
        {
            return;
        }

        DestroyCurrent();
        MarkCurrentSpent();
        run = false;
        displayed = false;
    }

    public void NextInfoBulle()
    {
        t = 0;
        displayed = false;
    }

    public void NextInfoBulleAndEraseCurrent()
    {
        MarkCurrentSpent();
        t = 0;
        displayed = false;
    }
}
