/*
 * Small components that the engine's tests attach to objects to observe the host or provoke it.
 * Some keep a list or a count of the calls they receive, which a test reads afterwards; others
 * throw from a message or an update, so that a test can see how the host copes. The records are
 * instance fields, so each attached component, and each copy, has its own.
 */
using System.Collections;

namespace Tumbletales.Engine.Tests;

/// <summary>Records what the host calls, in order.</summary>
internal sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    public override void Awake() => Calls.Add("Awake");
    public override void OnEnable() => Calls.Add("OnEnable");
    public override void Start() => Calls.Add("Start");
    public override void FixedUpdate() => Calls.Add("FixedUpdate");
    public override void Update() => Calls.Add("Update");
    public override void OnDisable() => Calls.Add("OnDisable");
    public override void OnDestroy() => Calls.Add("OnDestroy");
}

/// <summary>Answers named messages, some of them private.</summary>
internal sealed class Receiver : Component
{
    public readonly List<string> Got = new();
    public SceneObject? link;
    public List<SceneObject> links = new();
    public Receiver? peer;
    public void Ping() => Got.Add("Ping");
    private void Secret() => Got.Add("Secret");
    private void Count(int n) => Got.Add("Count " + n);
    public void Boom() => throw new InvalidOperationException("boom");
    public Routine? Run(IEnumerator body) => StartRoutine(body);
}

internal sealed class Thrower : Component
{
    public override void Update() => throw new InvalidOperationException("update failed");
}

internal sealed class Counter : Component
{
    /// <summary>
    /// Stays 0 for as long as the host does not update this component, as on a template kept out of
    /// the scene.
    /// </summary>
    public int Updates;
    public override void Update() => Updates++;
}
