/*
 * Checks the broad-phase grid against a brute-force answer: AllPairs tests each item with the ones
 * after it, and the pairs that Build leaves in the grid must be the same set. The Item helpers
 * make boxes at random around a point or from given corners. The grid may report a pair in either
 * order, so both tests put the lower index first and sort before comparing.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class BroadPhaseGridTests
{
    /// <summary>Every pair that can make a contact, by checking all of them.</summary>
    private static HashSet<(int, int)> AllPairs(GridItem[] items)
    {
        var pairs = new HashSet<(int, int)>();
        for (int a = 0; a < items.Length; a++)
        {
            for (int b = a + 1; b < items.Length; b++)
            {
                ref var ia = ref items[a];
                ref var ib = ref items[b];
                // Two items without a body compare equal here, so they never pair, just like two
                // parts of one body. Bounds that only touch do count. A comparison with NaN is
                // false, so NaN bounds give no pairs.
                if ((ia.Trigger || ib.Trigger) && ia.Body != ib.Body
                    && ia.Min.X <= ib.Max.X && ib.Min.X <= ia.Max.X && ia.Min.Y <= ib.Max.Y && ib.Min.Y <= ia.Max.Y)
                {
                    pairs.Add((a, b));
                }
            }
        }

        return pairs;
    }

    private static GridItem Item(Random r, Vector2 around, float spread, float size, RigidBody?[] bodies)
    {
        var c = around + new Vector2((float)r.NextDouble() - 0.5f, (float)r.NextDouble() - 0.5f) * spread;
        // The added 0.01 keeps both half extents above zero even when the random part is zero.
        var half = new Vector2((float)r.NextDouble(), (float)r.NextDouble()) * size + new Vector2(0.01f);
        return Item(c - half, c + half, bodies[r.Next(bodies.Length)], r.Next(3) == 0);
    }

    private static GridItem Item(Vector2 min, Vector2 max, RigidBody? body = null, bool trigger = false)
        => new() { Shape = new WorldShape { Min = min, Max = max }, Body = body, Trigger = trigger };

    [Theory]
    [InlineData("one crowd", 600)]            // cells numbered row by row
    [InlineData("far apart crowds", 600)]     // cells hashed
    [InlineData("page-sized volumes", 300)]   // checked outside the grid
    [InlineData("one spot", 200)]             // every collider in the same cell
    public void The_grid_finds_each_pair_that_can_touch_exactly_once(string scene, int n)
    {
        var r = new Random(n);
        var bodies = new RigidBody?[] { null, new(), new(), new() };
        var items = new GridItem[n];
        for (int i = 0; i < n; i++)
        {
            items[i] = scene switch
            {
                "one crowd" => Item(r, Vector2.Zero, 30, 1.5f, bodies),
                "far apart crowds" => Item(r, new Vector2(i % 3 * 1e5f, i % 2 * -3e4f), 20, 1.5f, bodies),
                "page-sized volumes" => Item(r, Vector2.Zero, 30, i % 25 == 0 ? 40 : 1, bodies),
                _ => Item(r, Vector2.Zero, 0.1f, 0.5f, bodies),
            };
        }
        var grid = new BroadPhaseGrid();
        for (int round = 0; round < 2; round++) // arrays reused from the first build must not leak into the second
        {
            grid.Build(items);
            // Kept as a list, not a set, so that a pair reported twice still shows up in the
            // count.
            var found = grid.Pairs.Select(p => p.A < p.B ? (p.A, p.B) : (p.B, p.A)).ToList();
            Assert.Equal(found.Count, found.Distinct().Count());
            Assert.Equal(AllPairs(items).OrderBy(p => p), found.OrderBy(p => p));
            // Min and Max shift together, so sizes stay the same while pairs between moved and
            // unmoved items can change for the second build.
            for (int i = 0; i < n; i += 2) { items[i].Shape.Min.X += 0.7f; items[i].Shape.Max.X += 0.7f; } // half move, as in a step
        }
    }

    [Fact]
    public void Colliders_with_unusable_bounds_are_still_paired_and_nothing_throws()
    {
        var body = new RigidBody();
        // The expected pairs are (0,1) and (0,3): the trigger meets the infinite box and the huge
        // one. Items 1 and 3 overlap, but neither is a trigger, and item 2 has NaN in X.
        var items = new[]
        {
            Item(new(-1, -1), new(1, 1), body, trigger: true),
            Item(new(float.NegativeInfinity, -1), new(float.PositiveInfinity, 1)),
            Item(new(float.NaN, 0), new(float.NaN, 0), trigger: true),
            Item(new(-3e38f, -3e38f), new(3e38f, 3e38f)),
        };
        var grid = new BroadPhaseGrid();
        grid.Build(items);
        Assert.Equal(AllPairs(items).OrderBy(p => p), grid.Pairs.Select(p => p.A < p.B ? (p.A, p.B) : (p.B, p.A)).OrderBy(p => p));
    }
}
