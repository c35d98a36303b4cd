using System.Numerics;

namespace Rotorfall.Engine.Scene;

// By-name messages: delivered synchronously to every component of an object (or, upward, of the object
// and each ancestor) that has a void operation of that name taking the argument's type, or no argument.
public sealed partial class SceneObject
{
    public void SendMessage(string name, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.None, false, mode);
    public void SendMessage(string name, int value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), false, mode);
    public void SendMessage(string name, float value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), false, mode);
    public void SendMessage(string name, bool value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), false, mode);
    public void SendMessage(string name, Vector3 value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), false, mode);
    public void SendMessage(string name, string value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), false, mode);

    public void SendMessageUpwards(string name, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.None, true, mode);
    public void SendMessageUpwards(string name, int value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), true, mode);
    public void SendMessageUpwards(string name, float value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), true, mode);
    public void SendMessageUpwards(string name, bool value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), true, mode);
    public void SendMessageUpwards(string name, Vector3 value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), true, mode);
    public void SendMessageUpwards(string name, string value, MissingReceiver mode = MissingReceiver.Ignore) => Deliver(name, MessageArg.Of(value), true, mode);

    private MessageReceivers? _receivers;
    // A template copy keeps its message table built, so no message in play is the first of its kind here.
    private bool _keepsMessageTable, _messageTableQueued;

    internal MessageReceivers.Receiver[] MessageReceiversFor(string name) =>
        ComponentList.Count == 0 ? [] : (_receivers ??= new MessageReceivers()).For(ComponentList, name);

    private int _componentsVersion, _triggerStayVersion = -1;
    private bool _hearsTriggerStay;

    // Called whenever a component is added to or removed from this object.
    internal void ComponentsChanged()
    {
        _receivers?.Clear();
        _componentsVersion++;
        if (_keepsMessageTable && !_messageTableQueued)
        {
            _messageTableQueued = true;
            World.QueueMessageTable(this);
        }
    }

    /// <summary>Builds the message tables of this object and everything below it now, and again whenever their components change.</summary>
    internal void KeepMessageTables()
    {
        _keepsMessageTable = true;
        BuildMessageTable();
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].KeepMessageTables();
    }

    internal void BuildMessageTable()
    {
        _messageTableQueued = false;
        if (Destroyed || ComponentList.Count == 0) return;
        var receivers = _receivers ??= new MessageReceivers();
        if (!receivers.Built) receivers.Build(ComponentList);
    }

    /// <summary>Whether a component here overrides the trigger-stay callback (looked up again after the components change).</summary>
    internal bool HearsTriggerStay
    {
        get
        {
            if (_triggerStayVersion == _componentsVersion) return _hearsTriggerStay;
            _triggerStayVersion = _componentsVersion;
            _hearsTriggerStay = false;
            for (var i = 0; i < ComponentList.Count; i++)
                if (ComponentList[i].Callbacks.TriggerStay) _hearsTriggerStay = true;
            return _hearsTriggerStay;
        }
    }

    private void Deliver(string name, in MessageArg arg, bool upward, MissingReceiver mode)
    {
        if (Destroyed) return;
        var delivered = 0;
        for (var o = this; o != null; o = upward ? o.Parent : null)
        {
            // Messages reach only objects that are active in the hierarchy; disabled components still take them.
            if (!o.ActiveInHierarchy || o.Destroyed) continue;
            delivered += World.Messages.DeliverTo(o, name, arg);
        }
        if (delivered == 0 && mode == MissingReceiver.LogError)
            World.Log.Error($"SendMessage {name} has no receiver on '{Name}'.");
    }
}
