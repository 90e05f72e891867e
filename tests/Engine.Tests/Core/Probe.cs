/*
 * Gives tests a component whose calls can be read back: engine calls and named messages add a line
 * to the journal, and the frame calls also count. OnUpdate and OnFixed let a test run its own code
 * inside the matching call, after the count and the line are written, so a hook that throws still
 * leaves both behind.
 */
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Tests.Core;

/// <summary>Records every call it receives into a shared journal, tagged with its label.</summary>
public class Probe : Component
{
    /// <summary>
    /// Set this in the object initializer, before AddComponent, which may already call Awake. Left
    /// alone, each probe writes to a list of its own.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "p";
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnFixed;

    public int Updates { get; private set; }

    public int FixedSteps { get; private set; }

    public int LateUpdates { get; private set; }

    protected override void Awake() => Journal.Add($"{Label}.Awake");

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        Updates++;
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        LateUpdates++;
        Journal.Add($"{Label}.LateUpdate");
    }

    protected override void FixedUpdate()
    {
        FixedSteps++;
        Journal.Add($"{Label}.FixedUpdate");
        OnFixed?.Invoke(this);
    }

    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");

    /// <summary>
    /// Reached by name through SendMessage and Invoke, so a rename must also reach the strings in
    /// the tests.
    /// </summary>
    public void Ping() => Journal.Add($"{Label}.Ping");

    public void Tick() => Journal.Add($"{Label}.Tick");

    /// <summary>
    /// Takes the message's argument: with label p and "keys" it writes "p.Reward:keys".
    /// </summary>
    public void Reward(string what) => Journal.Add($"{Label}.Reward:{what}");
}
