using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A list of stops kept in reading order (left to right, then top to bottom; stops that cover most of the view
/// last), with the moves the keys make over it. Reused from frame to frame, so walking it allocates nothing.
/// </summary>
internal sealed class StopList
{
    private static readonly Comparison<FocusStop> ReadingOrder = (a, b) =>
    {
        if (a.Large != b.Large)
        {
            return a.Large ? 1 : -1;
        }

        var ca = a.Center; var cb = b.Center;
        if (MathF.Abs(ca.X - cb.X) > 0.01f)
        {
            return ca.X.CompareTo(cb.X);
        }

        return cb.Y.CompareTo(ca.Y);
    };

    public readonly List<FocusStop> Items = new();
    public int Count => Items.Count;
    public FocusStop this[int i] => Items[i];

    public void Clear() => Items.Clear();
    public void Add(in FocusStop s) => Items.Add(s);
    public void Sort() => Items.Sort(ReadingOrder);

    public int IndexOf(SceneObject? o)
    {
        if (o == null)
        {
            return -1;
        }

        for (int i = 0; i < Items.Count; i++)
        {
            if (Items[i].Object == o)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The stop one further along the order (wrapping), or the first or last when none is current.</summary>
    public int Next(SceneObject? current, int step)
    {
        if (Items.Count == 0)
        {
            return -1;
        }

        int i = IndexOf(current);
        if (i < 0)
        {
            return step > 0 ? 0 : Items.Count - 1;
        }

        return ((i + step) % Items.Count + Items.Count) % Items.Count;
    }

    /// <summary>Where to start: the stop nearest the view's centre among those that do not fill the view.</summary>
    public int First(Vector2 viewCenter)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Items.Count; i++)
        {
            if (Items[i].Large)
            {
                continue;
            }

            float d = Vector2.DistanceSquared(Items[i].Center, viewCenter);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best >= 0 ? best : Items.Count > 0 ? 0 : -1;
    }

    /// <summary>
    /// The nearest stop in a direction from a point: ahead of it within about 60° of the direction, scored by the
    /// distance ahead plus twice the distance aside, so a stop straight ahead beats a nearer one off to the side.
    /// </summary>
    public int Toward(Vector2 from, Vector2 direction, SceneObject? except)
    {
        if (direction == Vector2.Zero)
        {
            return -1;
        }

        var d = Vector2.Normalize(direction);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Items.Count; i++)
        {
            var s = Items[i];
            if (s.Object == except || s.Large)
            {
                continue;
            }

            var v = s.Center - from;
            float ahead = Vector2.Dot(v, d);
            float aside = MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (ahead <= 0.01f || aside > ahead * 1.8f)
            {
                continue;
            }

            float score = ahead + 2 * aside;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }
}
