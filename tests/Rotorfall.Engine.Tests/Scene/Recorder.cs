/*
 * Logs the engine callbacks a component receives, in call order, so tests can compare whole
 * sequences. Tests point Calls at their own list, which several recorders can share, and set Id to
 * tell them apart.
 */
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Scene;

/// <summary>Writes every lifecycle call it gets into a shared list as "id.call".</summary>
public class Recorder : Component
{
    public List<string> Calls = new();
    public string Id = "r";

    /// <summary>
    /// Id is read at the moment of the call, so a later change renames just the entries that
    /// follow.
    /// </summary>
    private void Add(string call) => Calls.Add($"{Id}.{call}");

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnFirstEnabled() => Add("first");
    protected internal override void OnPhysicsStep() => Add("physics");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnAfterFrame() => Add("after");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnDestroyed() => Add("destroyed");
}
