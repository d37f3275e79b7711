/*
 * Adds up fixed-step time and sends the listed messages when timeMax is reached, stopping there
 * unless loop is set. Enabling the component clears the clock and the count through Init, and
 * starts it only if autoRun is on.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>The simpler fixed-step timer: its messages carry the period count when they carry anything.</summary>
public class TimerBasic : Component
{
    public float timeMax = 1f;
    public SceneObject? target;
    public List<string> function = new() { "" };
    public bool loop;
    public bool sendParam;
    public bool autoRun = true;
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

        // A one-shot timer stops before sending, so a StartTimer call from a receiver is not
        // undone afterwards.
        if (!loop)
        {
            run = false;
        }

        var to = target ?? Object;
        for (int i = 0; i < function.Count; i++)
        {
            // Read each time: a receiver may restart the timer between two messages.
            if (sendParam)
            {
                // If the first receiver calls StartTimer while count is 3, the second message
                // carries 0.
                to.SendMessage(function[i], count);
            }
            else
            {
                to.SendMessage(function[i]);
            }
        }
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

    /// <summary>
    /// Only the clock goes back to zero: the count carries on, and a stopped timer stays stopped.
    /// </summary>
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
