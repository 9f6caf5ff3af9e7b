/*
 * Turns hook calls into strings such as "A.Update" that tests compare as a sequence; the list and
 * label belong in the AddComponent callback, since Awake may write the first entry before
 * AddComponent returns.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Core;

/// <summary>A component that writes each hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> journal = new();
    public string label = "";

    protected override void Awake() => journal.Add(label + ".Awake");
    protected override void OnEnable() => journal.Add(label + ".OnEnable");
    protected override void Start() => journal.Add(label + ".Start");
    protected override void Update() => journal.Add(label + ".Update");
    protected override void LateUpdate() => journal.Add(label + ".LateUpdate");
    protected override void OnDisable() => journal.Add(label + ".OnDisable");
    protected override void OnDestroy() => journal.Add(label + ".OnDestroy");
}
