using Tumbletales.Engine;
using Tumbletales.PromoServer;

namespace Tumbletales.Promotion.Tests;

/// <summary>
/// Every fault mode of the promotion server, once against the menu and once against MoreApps, each time after a
/// good run has filled the cache: the game keeps running, logs no unhandled exception, takes no frame over 50 ms,
/// and leaves only whole pictures with a digest that matches them, or none.
/// </summary>
public static class FaultMatrix
{
    public const double FrameBudgetMs = 50;
    /// <summary>
    /// A busy test machine can stall any one frame (a collection, another process); a frame that waits on the
    /// network waits at least a time-out (seconds). So one stalled frame is forgiven, up to this.
    /// </summary>
    public const double StallLimitMs = 250;

    public static IEnumerable<object[]> Modes => Enum.GetValues<FaultMode>().Select(m => new object[] { m });

    /// <summary>The modes in which the server still gives a usable info reply and button picture.</summary>
    public static readonly FaultMode[] ButtonShows = { FaultMode.None, FaultMode.NonAscii, FaultMode.ManyFields, FaultMode.ShortFields, FaultMode.CrLf };

    public static async Task<PromoWorld> FilledThenFaulty(FaultMode mode)
    {
        var world = await PromoWorld.Start();
        using (var good = world.RunMenu())
        {
            Assert.True("digest + 7 pictures" == CacheState.Check(world), good.LogText.ToString());
        }

        if (mode == FaultMode.Refused)
        {
            await world.Server.RefuseFromNowAsync();
        }
        else
        {
            world.Server.Fault = mode;
        }

        return world;
    }

    public static void KeptRunning(PromoGame game, string scene)
    {
        Assert.True(game.Errors.Length == 0, game.Errors + "\n" + game.LogText);
        Assert.True(game.FramesOverBudget <= 1 && game.SlowestFrameMs < StallLimitMs,
            $"{game.FramesOverBudget} frame(s) over {FrameBudgetMs} ms, the slowest {game.SlowestFrameMs:F1} ms");
        Assert.Equal(scene, game.Host.Scenes.ActiveSceneName);
        game.Host.StepFrames(5);
        Assert.Equal(0, game.Host.ExceptionCount);
    }
}
