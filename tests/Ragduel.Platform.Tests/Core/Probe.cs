/*
 * Records callbacks as "label.callback", so a test can compare the order across several probes as
 * one list of strings.
 */
namespace Ragduel.Platform.Tests.Core;

/// <summary>Writes each lifecycle callback it gets into a shared list; can run extra code in Update.</summary>
internal class Probe : Behaviour
{
    public string Label = "";
    /// <summary>
    /// To share one list, set this before the component is added; otherwise Awake is written to the
    /// probe's own list.
    /// </summary>
    public List<string> Calls = new();
    public Action? OnUpdate;

    private void Record(string what) => Calls.Add($"{Label}.{what}");

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");

    protected internal override void Update()
    {
        Record("Update");
        // Runs after the record, so whatever this code causes is listed behind the Update entry.
        OnUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Record(paused ? "Pause" : "Resume");
    protected internal override void OnApplicationQuit() => Record("Quit");
}
