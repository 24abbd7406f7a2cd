/*
 * Records the order in which a component's lifecycle methods are called, by appending one line per
 * call to a list that the caller supplies. Recorders given the same list interleave their lines,
 * so the order across several objects can be read from it.
 */
using Orchard.Engine.Scene;

namespace Orchard.Engine.Tests.Scene;

/// <summary>Writes every lifecycle step it receives into a shared journal as "label.Step".</summary>
internal class Recorder(List<string> journal, string label) : Component
{
    public List<string> Journal => journal;
    public string Label => label;

    protected internal override void Awake() => journal.Add(label + ".Awake");
    protected internal override void OnEnable() => journal.Add(label + ".OnEnable");
    protected internal override void Start() => journal.Add(label + ".Start");
    protected internal override void FixedUpdate() => journal.Add(label + ".FixedUpdate");
    protected internal override void Update() => journal.Add(label + ".Update");
    protected internal override void LateUpdate() => journal.Add(label + ".LateUpdate");
    protected internal override void OnDisable() => journal.Add(label + ".OnDisable");
    protected internal override void OnDestroy() => journal.Add(label + ".OnDestroy");
}

/// <summary>
/// Records just as its base does; the attribute is the sole difference, so both kinds can write to
/// one journal.
/// </summary>
[ExecutionOrder(-10)]
internal sealed class EarlyRecorder(List<string> journal, string label) : Recorder(journal, label);
