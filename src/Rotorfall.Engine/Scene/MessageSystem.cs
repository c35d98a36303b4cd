namespace Rotorfall.Engine.Scene;

/// <summary>Delivers by-name messages to the components of one object, guarding each receiver.</summary>
public sealed class MessageSystem
{
    private readonly World _world;

    internal MessageSystem(World world) => _world = world;

    /// <summary>Calls every matching operation on the object's components; returns how many ran.</summary>
    internal int DeliverTo(SceneObject obj, string name, in MessageArg arg)
    {
        // Components added by a receiver do not get this message; removed ones read as destroyed.
        var receivers = obj.MessageReceiversFor(name);
        var delivered = 0;
        for (var i = 0; i < receivers.Length; i++) delivered += DeliverTo(receivers[i].Component, receivers[i].Entry, name, arg);
        return delivered;
    }

    private int DeliverTo(Component c, MessageTable.Entry e, string name, in MessageArg arg)
    {
        if (c.Destroyed) return 0;
        try
        {
            switch (arg.Kind)
            {
                case MessageArgKind.Int when e.Int != null: e.Int(c, arg.Int); break;
                case MessageArgKind.Float when e.Float != null: e.Float(c, arg.Float); break;
                case MessageArgKind.Bool when e.Bool != null: e.Bool(c, arg.Bool); break;
                case MessageArgKind.Vector when e.Vector != null: e.Vector(c, arg.Vector); break;
                case MessageArgKind.String when e.String != null: e.String(c, arg.String!); break;
                default:
                    // A receiver without a parameter takes a message with any argument.
                    if (e.None == null) return 0;
                    e.None(c);
                    break;
            }
        }
        catch (Exception ex)
        {
            _world.ReportException(c, "message " + name, ex);
        }
        return 1;
    }
}
