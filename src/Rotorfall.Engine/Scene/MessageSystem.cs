using System.Buffers;

namespace Rotorfall.Engine.Scene;

/// <summary>Delivers by-name messages to the components of one object, guarding each receiver.</summary>
public sealed class MessageSystem
{
    private readonly World _world;

    internal MessageSystem(World world) => _world = world;

    /// <summary>Calls every matching operation on the object's components; returns how many ran.</summary>
    internal int DeliverTo(SceneObject obj, string name, in MessageArg arg)
    {
        var list = obj.ComponentList;
        var count = list.Count;
        if (count == 0) return 0;
        if (count == 1) return DeliverTo(list[0], name, arg);

        // Walk a copy: a receiver may add or remove components at once. Added ones do not get this message.
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        list.CopyTo(snapshot);
        var delivered = 0;
        try
        {
            for (var i = 0; i < count; i++) delivered += DeliverTo(snapshot[i], name, arg);
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
        return delivered;
    }

    private int DeliverTo(Component c, string name, in MessageArg arg)
    {
        if (c.Destroyed || !c.Messages.TryGet(name, out var e)) return 0;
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
