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

    // Shared with every object whose components are of the same types; looked up again after they change.
    private MessageLayout? _layout;

    internal MessageLayout MessageLayout
    {
        get
        {
            if (_layout != null) return _layout;
            var layout = World.Messages.EmptyLayout;
            for (var i = 0; i < ComponentList.Count; i++) layout = layout.With(ComponentList[i].GetType());
            return _layout = layout;
        }
    }

    private int _componentsVersion, _triggerStayVersion = -1;
    private bool _hearsTriggerStay;

    /// <summary>Moves on whenever a component is added to or removed from this object.</summary>
    internal int ComponentsVersion => _componentsVersion;

    // Called whenever a component is added to or removed from this object.
    internal void ComponentsChanged()
    {
        _layout = null;
        _componentsVersion++;
    }

    /// <summary>Builds the message tables of this object and everything below it now (a template copy as it is built).</summary>
    internal void PrepareMessages()
    {
        if (ComponentList.Count > 0) MessageLayout.Prepare();
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].PrepareMessages();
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
