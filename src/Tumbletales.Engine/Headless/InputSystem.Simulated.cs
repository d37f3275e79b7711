using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Simulated pointers and keys: what headless runs, tests and the automation server feed the input with.</summary>
public sealed partial class InputSystem
{
    public void SimulateDown(int id, Vector2 screen) => _simulated.Events.Add(new(InputFrame.Kind.Down, id, screen));
    public void SimulateMove(int id, Vector2 screen) => _simulated.Events.Add(new(InputFrame.Kind.Move, id, screen));
    public void SimulateUp(int id, Vector2 screen) => _simulated.Events.Add(new(InputFrame.Kind.Up, id, screen));
    public void SimulateBackKey() => _simulated.BackKey = true;
    /// <summary>An access key goes down (and stays down) or comes up.</summary>
    public void SimulateKey(AccessKey key, bool down)
    {
        if (down) { _simulatedKeysPressed |= key & ~_simulatedKeysHeld; _simulatedKeysHeld |= key; }
        else
        {
            _simulatedKeysHeld &= ~key;
        }
    }
    public void SimulateWheel(float amount) => _simulated.Wheel += amount;
    /// <summary>Holds or lets go of the rotate modifier until changed again.</summary>
    public void SimulateRotateModifier(bool held) => _simulatedModifier = held;
}
