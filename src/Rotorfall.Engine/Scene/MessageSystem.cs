namespace Rotorfall.Engine.Scene;

/// <summary>Delivers by-name messages to the components of one object, guarding each receiver.</summary>
public sealed class MessageSystem
{
    private readonly World _world;

    // One buffer per depth of messages sent from inside receivers, kept for good.
    private readonly List<Component[]> _buffers = new();
    private int _depth;

    internal MessageSystem(World world) => _world = world;

    internal MessageLayout EmptyLayout { get; } = MessageLayout.Root();

    /// <summary>Calls every matching operation on the object's components; returns how many ran.</summary>
    internal int DeliverTo(SceneObject obj, string name, in MessageArg arg)
    {
        if (obj.ComponentList.Count == 0) return 0;
        var slots = obj.MessageLayout.For(name);
        if (slots.Length == 0) return 0;
        var list = obj.ComponentList;
        if (slots.Length == 1) return DeliverTo(list[slots[0].Index], slots[0].Entry, name, arg);
        // The receivers are the ones there now: components added by a receiver do not get this message, removed
        // ones read as destroyed.
        var buffer = Buffer(slots.Length);
        for (var i = 0; i < slots.Length; i++) buffer[i] = list[slots[i].Index];
        _depth++;
        var delivered = 0;
        try
        {
            for (var i = 0; i < slots.Length; i++) delivered += DeliverTo(buffer[i], slots[i].Entry, name, arg);
        }
        finally
        {
            _depth--;
            Array.Clear(buffer, 0, slots.Length);
        }
        return delivered;
    }

    private Component[] Buffer(int length)
    {
        while (_buffers.Count <= _depth) _buffers.Add(new Component[8]);
        if (_buffers[_depth].Length < length) _buffers[_depth] = new Component[Math.Max(length, _buffers[_depth].Length * 2)];
        return _buffers[_depth];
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
