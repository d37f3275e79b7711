/*
 * Checks the time and distance limits of tap and long-press gestures by letting simulated frames
 * pass between pointer events. Step counts stand for time: 30 steps are enough to pass half a
 * second, so changing the frame length or a limit means changing these counts too. Both gestures
 * report success as a single event and refuse a late, early or wandering pointer without one.
 */
namespace Tumbletales.Engine.Tests;

public class GestureTapAndLongPressTests
{
    /// <summary>
    /// Puts both gestures on one box so that each tap reaches both, and differences come only from
    /// the number of taps they require.
    /// </summary>
    private static (InputTestScene, TapGesture single, TapGesture twice) TapScene()
    {
        TapGesture single = null!, twice = null!;
        var t = new InputTestScene((_, s) =>
        {
            var box = s.Add(InputTestScene.Box("Logo", 1, 1, SortingLayers.Default));
            single = box.AddComponent<TapGesture>();
            twice = box.AddComponent<TapGesture>();
            twice.NumberOfTapsRequired = 2;
        });
        return (t, single, twice);
    }

    [Fact]
    public void A_single_tap_fires_only_the_one_tap_gesture_and_records_what_it_hit()
    {
        var (t, single, twice) = TapScene();
        int ones = 0, twos = 0;
        single.Tapped += (_, _) => ones++;
        twice.Tapped += (_, _) => twos++;
        var twiceLog = new StateLog();
        twiceLog.Watch(twice);

        // The tap is off the box's centre at (1, 1), so the hit point checked below must come from
        // the pointer and not from the object. The 60 steps after it let the wait for a second tap
        // run out.
        t.Tap(0, 1.5f, 0.5f);
        t.Step(60);

        Assert.Equal((1, 0), (ones, twos));
        Assert.Equal(new[] { GestureState.Failed }, twiceLog.States); // the second tap never came
        var hit = single.GetTargetHitResult();
        Assert.Equal("Logo", hit.Target?.Name);
        Assert.Equal(1.5f, hit.Point.X, 3);
        Assert.False(hit.Is3D);
    }

    [Fact]
    public void A_quick_double_tap_fires_the_two_tap_gesture_once_and_the_one_tap_gesture_twice()
    {
        var (t, single, twice) = TapScene();
        int ones = 0, twos = 0;
        single.Tapped += (_, _) => ones++;
        twice.Tapped += (_, _) => twos++;

        t.Tap(0, 1, 1);
        // A shift of 0.1 units still counts as the same place. The one-tap gesture does not wait
        // to see whether a second tap follows, so it fires for both.
        t.Tap(0, 1.1f, 1);
        Assert.Equal((2, 1), (ones, twos));
    }

    [Fact]
    public void Taps_slower_than_the_time_limit_fail()
    {
        var (t, single, twice) = TapScene();
        int ones = 0, twos = 0;
        single.Tapped += (_, _) => ones++;
        twice.Tapped += (_, _) => twos++;

        t.Tap(0, 1, 1);
        t.Step(30); // the second tap comes after the 0.5 s limit: it starts a new sequence
        t.Tap(0, 1, 1);
        Assert.Equal((2, 0), (ones, twos));

        // Lets the sequence begun by the last tap run out, so that the long hold is judged alone.
        t.Step(60);
        t.Down(0, 1, 1); t.Step(40); // held past the limit: not even a single tap
        t.Up(0, 1, 1); t.Step();
        Assert.Equal((2, 0), (ones, twos));
    }

    [Fact]
    public void A_pointer_that_wanders_past_the_distance_limit_is_no_tap()
    {
        var (t, single, _) = TapScene();
        int ones = 0;
        single.Tapped += (_, _) => ones++;
        t.Down(0, 1, 1); t.Step();
        // The pointer returns to its start before the release, so the tap must be refused for
        // having left at all, not for where it ended.
        t.Move(0, 1.7f, 1); t.Step(); // 0.7 units = 50 pixels
        t.Up(0, 1, 1); t.Step();
        Assert.Equal(0, ones);
    }

    [Fact]
    public void A_long_press_is_recognised_after_its_time_and_fails_when_released_early()
    {
        LongPressGesture lp = null!;
        var t = new InputTestScene((_, s) =>
        {
            lp = s.Add(InputTestScene.Box("Button")).AddComponent<LongPressGesture>();
            lp.TimeToPress = 0.5f;
        });
        var log = new StateLog();
        log.Watch(lp);
        int longPresses = 0;
        lp.LongPressed += (_, _) => longPresses++;

        // 20 steps stay below the half second; the 12 that follow bring the total to 32 and pass
        // it.
        t.Down(0, 0, 0); t.Step(20);
        Assert.Empty(log.States);
        t.Step(12);
        // The gesture goes straight to Ended while the finger is still down. Holding on and then
        // letting go must not add a state or a second event.
        Assert.Equal(new[] { GestureState.Ended }, log.States);
        Assert.Equal(1, longPresses);
        t.Step(60);
        t.Up(0, 0, 0); t.Step();
        Assert.Single(log.States);

        t.Down(0, 0, 0); t.Step(10);
        t.Up(0, 0, 0); t.Step();
        // The time goes on well past the limit after the early release, to show that no late long
        // press follows.
        t.Step(60);
        Assert.Equal(new[] { GestureState.Ended, GestureState.Failed }, log.States);
        Assert.Equal(1, longPresses);
    }

    [Fact]
    public void A_long_press_whose_page_is_hidden_is_cancelled()
    {
        LongPressGesture lp = null!; SceneObject page = null!;
        var t = new InputTestScene((_, s) =>
        {
            page = s.Add(new SceneObject("Page"));
            var button = InputTestScene.Box("Button");
            // Only the page is switched off below, so the button has to notice that its ancestor
            // is hidden.
            button.Transform.SetParent(page.Transform);
            lp = button.AddComponent<LongPressGesture>();
        });
        var log = new StateLog();
        log.Watch(lp);
        t.Down(0, 0, 0); t.Step(5);
        // The finger stays down for 90 steps while the page is hidden. Showing the page again must
        // not resume the press, and the release must not add a Failed after Cancelled.
        page.SetActive(false);
        t.Step(90);
        page.SetActive(true);
        t.Up(0, 0, 0); t.Step();
        Assert.Equal(new[] { GestureState.Cancelled }, log.States);
    }
}
