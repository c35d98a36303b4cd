namespace Rotorfall.Engine.Scene;

/// <summary>Delivers by-name messages to the components of one object, guarding each receiver.</summary>
public sealed class MessageDispatcher
{
    private readonly World _world;

    internal MessageDispatcher(World world) => _world = world;

    /// <summary>Calls every matching operation on the object's components; returns how many ran.</summary>
    internal int DeliverTo(SceneObject obj, string name, in MessageArg arg)
    {
        var list = obj.ComponentList;
        var count = list.Count; // components added by a receiver do not get this message
        var delivered = 0;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed || !c.Messages.TryGet(name, out var e)) continue;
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
                        if (e.None == null) continue;
                        e.None(c);
                        break;
                }
                delivered++;
            }
            catch (Exception ex)
            {
                _world.ReportException(c, "message " + name, ex);
                delivered++;
            }
        }
        return delivered;
    }
}
