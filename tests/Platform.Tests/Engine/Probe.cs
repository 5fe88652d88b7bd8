/*
 * Turns lifecycle callbacks and coroutine resumptions into text lines such as "p.Start", which
 * tests compare to check order.
 */
using System.Collections;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Tests.Engine;

/// <summary>Records each lifecycle call it receives, tagged with its name, into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Calls made before a test assigns its own list go to this private one and don't reach the
    /// test.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "p";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Mark(string what) => Note(what);

    /// <summary>
    /// Notes after the yield, so a line marks the moment the scheduler resumed the routine; zero
    /// times notes nothing.
    /// </summary>
    public IEnumerator Routine(object? wait, string label, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            Note(label);
        }
    }
}
