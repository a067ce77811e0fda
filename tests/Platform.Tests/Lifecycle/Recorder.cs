/*
 * Turns lifecycle hooks into text entries of the form label.hook in one static list, so a test can
 * check which hooks ran and in what order. The list outlives any single test, so a test that reads
 * it has to clear it first.
 */
using Kickabout.Platform.Objects;

namespace Kickabout.Platform.Tests.Lifecycle;

/// <summary>Writes every hook it receives into a shared journal, tagged with its label.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Callers set this after AddComponent returns, so a hook that runs inside that call is
    /// journalled under "r".
    /// </summary>
    public string Label = "r";

    protected override void Awake() => Journal.Add($"{Label}.Awake");
    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected override void Start() => Journal.Add($"{Label}.Start");
    protected override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected override void Update() => Journal.Add($"{Label}.Update");
    protected override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Label}.Pause({paused})");
    protected override void OnApplicationQuit() => Journal.Add($"{Label}.Quit");
}
