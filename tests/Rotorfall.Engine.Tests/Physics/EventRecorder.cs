/*
 * Turns physics callbacks into lines of text, so a test can compare what happened, and in which
 * order, with a plain list of strings. Attach puts a recorder on each given object and points them
 * all at one list, so lines from different receivers interleave in call order.
 */
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback it gets into a shared log as "Receiver Kind Other".</summary>
internal sealed class EventRecorder : Component
{
    public List<string> Log = new();
    public ContactSnapshot? FirstEnter;

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Name} TriggerEnter {other.Name}");
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Name} TriggerStay {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name} TriggerExit {other.Name}");

    protected internal override void OnContactEnter(Contact contact)
    {
        Log.Add($"{Name} ContactEnter {contact.Other!.Name}");
        // An existing snapshot is left alone, so a later bounce cannot overwrite the values of the
        // first impact.
        FirstEnter ??= new ContactSnapshot(contact);
    }

    protected internal override void OnContactStay(Contact contact) => Log.Add($"{Name} ContactStay {contact.Other!.Name}");
    protected internal override void OnContactExit(Contact contact) => Log.Add($"{Name} ContactExit {contact.Other!.Name}");

    public static List<string> Attach(List<string> log, params SceneObject[] objects)
    {
        // The caller's list takes the place of the one each recorder made for itself, and is
        // returned so that creating and attaching fit in one expression.
        foreach (var o in objects) o.AddComponent<EventRecorder>(r => r.Log = log);
        return log;
    }
}

/// <summary>A copy of what a contact said (the instance itself is reused).</summary>
internal sealed record ContactSnapshot(System.Numerics.Vector3 Normal, System.Numerics.Vector3 RelativeVelocity,
    System.Numerics.Vector3 Impulse, System.Numerics.Vector3[] Points, string Own, string Other)
{
    public ContactSnapshot(Contact c) : this(c.Normal, c.RelativeVelocity, c.Impulse, c.Points.ToArray().Select(p => p.Point).ToArray(),
        c.Collider.Name, c.Other!.Name)
    {
    }
}
