/*
 * Ties a component call to a moment in a clip. ClipPlayer compares Time with the stretch of
 * playback just covered and calls Send on its own object for each event inside it, once per loop
 * pass.
 */
using System.Numerics;
using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Animation;

/// <summary>A by-name operation called on the animated object's components when playback passes <see cref="Time"/>.</summary>
public readonly struct ClipEvent
{
    public ClipEvent(float time, string function, MessageArg argument = default)
    {
        Time = time;
        Function = function;
        Argument = argument;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; }
    public string Function { get; }
    public MessageArg Argument { get; }

    /// <summary>
    /// The argument's kind picks the SendMessage overload, so the value is passed with its own
    /// type; any other kind sends the name alone.
    /// </summary>
    internal void Send(SceneObject target)
    {
        switch (Argument.Kind)
        {
            case MessageArgKind.Int: target.SendMessage(Function, Argument.Int); break;
            case MessageArgKind.Float: target.SendMessage(Function, Argument.Float); break;
            case MessageArgKind.Bool: target.SendMessage(Function, Argument.Bool); break;
            case MessageArgKind.Vector: target.SendMessage(Function, Argument.Vector); break;
            // A null string is sent as an empty one.
            case MessageArgKind.String: target.SendMessage(Function, Argument.String ?? ""); break;
            default: target.SendMessage(Function); break;
        }
    }

    public override string ToString() => $"{Function}@{Time:0.###}";
}
