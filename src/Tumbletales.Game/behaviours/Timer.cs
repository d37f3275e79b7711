/*
 * Accumulates fixed-step time and, once timeMax is reached, sends every name in function to the
 * target. Start and OnEnable both go through Init, which clears the clock and the period count but
 * sets run only when autoRun is on; otherwise StartTimer must be called.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>
/// A fixed-step count-down that sends its named messages to a target each time its period elapses,
/// once or repeatedly, optionally with the period count or a constant as the argument.
/// </summary>
public class Timer : Component
{
    public bool autoRun = true;
    public float timeMax = 1f;
    public SceneObject? target;
    public List<string> function = new() { "" };
    public bool loop;
    public bool sendParam;
    public bool isParamConstant;
    public int constParam;
    private float time;
    private bool run;
    private int count;

    public override void Start()
    {
        target ??= Object;
        Init();
    }

    public override void OnEnable() => Init();

    public override void FixedUpdate()
    {
        if (!run)
        {
            return;
        }

        time += Time.FixedDeltaTime;
        if (time < timeMax)
        {
            return;
        }

        // Cleared before the messages go out, so a receiver that calls StartTimer keeps the timer
        // running.
        if (!loop)
        {
            run = false;
        }

        var to = target ?? Object;
        if (sendParam)
        {
            // Fixed once for the whole batch; the count is 0 on the first period, then 1, 2 and so
            // on.
            int param = isParamConstant ? constParam : count;
            for (int i = 0; i < function.Count; i++)
            {
                to.SendMessage(function[i], param);
            }
        }
        else
        {
            for (int i = 0; i < function.Count; i++)
            {
                to.SendMessage(function[i]);
            }
        }
        // Overshoot is dropped: with steps of 0.02 and a timeMax of 0.05, it fires at 0.06 and
        // restarts from 0.
        time = 0;
        count++;
    }

    public void StartTimer()
    {
        time = 0;
        run = true;
        count = 0;
    }

    public void StopTimer() => run = false;

    public void RestartTimer() => time = 0;

    public void Init()
    {
        if (autoRun)
        {
            run = true;
        }

        time = 0;
        count = 0;
    }
}
