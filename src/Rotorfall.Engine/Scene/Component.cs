using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Engine.Scene;

/// <summary>
/// A behaviour attached to a scene object. Override only the callbacks you need: the world
/// calls a callback only on types that override it, so an idle component costs nothing per frame.
/// </summary>
/// <remarks>
/// Lifecycle order, pinned by the lifecycle tests:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when the component first sits on an object that is active in the
/// hierarchy (for a spawned template or a loading scene: after the whole hierarchy is built).</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled and active in the hierarchy (first time right after <see cref="OnCreated"/>).</item>
/// <item><see cref="OnFirstEnabled"/> once, after the call that created or spawned it has returned and before its first
/// <see cref="OnPhysicsStep"/> or <see cref="OnFrame"/>; no per-frame callback reaches a component before it.</item>
/// <item>Each frame: <see cref="OnPhysicsStep"/> (zero or more times, each followed by physics contacts: trigger and
/// contact callbacks), pointer callbacks, <see cref="OnFrame"/>, routines, the animators (<see cref="OnInverseKinematics"/> per IK layer, then
/// <see cref="OnAfterAnimation"/>), <see cref="OnAfterFrame"/>, end-of-frame routines.</item>
/// <item><see cref="OnDisabled"/> when it is disabled, its object deactivated, or before it is destroyed.</item>
/// <item><see cref="OnDestroyed"/> once, if <see cref="OnCreated"/> ran; then every reference to it reads as absent (<see cref="Live.Exists(Component?)"/>).</item>
/// </list>
/// A copy that a <see cref="TemplatePool"/> hands out again gets <see cref="OnEnabled"/> and then <see cref="IPooled.OnReused"/>;
/// its creation and first-enabled calls do not run twice.
/// An exception thrown by any callback is caught by the world, logged with the object and component name, and play goes on.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    internal World? WorldRef;
    internal SceneObject? ObjectRef;
    internal CallbackSet Callbacks = null!;
    internal MessageTable Messages = null!;
    internal bool Created;
    internal bool StartQueued;

    // The three states the frame loop tests, in one byte so that it tests them with one compare.
    [Flags]
    internal enum LifeFlags : byte { Started = 1, EnabledCalled = 2, Destroyed = 4 }

    internal const LifeFlags Running = LifeFlags.Started | LifeFlags.EnabledCalled;
    internal LifeFlags Life;

    internal bool Started { get => (Life & LifeFlags.Started) != 0; set => Set(LifeFlags.Started, value); }
    internal bool EnabledCalled { get => (Life & LifeFlags.EnabledCalled) != 0; set => Set(LifeFlags.EnabledCalled, value); }
    internal bool Destroyed { get => (Life & LifeFlags.Destroyed) != 0; set => Set(LifeFlags.Destroyed, value); }

    private void Set(LifeFlags flag, bool on) => Life = on ? Life | flag : Life & ~flag;
    internal bool InFrameList, InAfterFrameList, InPhysicsList;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Object => ObjectRef ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The world that owns the object.</summary>
    public World World => WorldRef ?? throw new InvalidOperationException("Component is not attached.");

    public GameClock Clock => World.Clock;

    /// <summary>Whether this component is switched on; it runs only while it is enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            WorldRef?.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && ObjectRef is { ActiveInHierarchy: true };

    public bool IsDestroyed => Destroyed;

    public string Name => ObjectRef?.Name ?? "";

    public string Tag { get => Object.Tag; set => Object.Tag = value; }

    public Vector3 Position { get => Object.Position; set => Object.Position = value; }
    public Quaternion Rotation { get => Object.Rotation; set => Object.Rotation = value; }

    public T? GetComponent<T>() where T : class => ObjectRef?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => ObjectRef?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => ObjectRef?.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; it runs its first part at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<RoutineWait> body) => World.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => WorldRef?.Routines.StopAll(this);

    public void SendMessage(string name, MissingReceiver mode = MissingReceiver.Ignore) => ObjectRef?.SendMessage(name, mode);

    // ---- Lifecycle callbacks -------------------------------------------------------------

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstEnabled() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    // ---- Physics callbacks (delivered inside the physics step, after the simulation) -------

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnContactEnter(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactExit(Contact contact) { }

    // ---- Pointer callbacks (screen controls route these to the top-most control) ---------

    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnPointerClick(PointerEvent e) { }

    // ---- Animation callbacks (called by an animator on the components of its own object) --

    /// <summary>After the animator of this object updated; root motion is read here.</summary>
    protected internal virtual void OnAfterAnimation() { }
    /// <summary>The inverse-kinematics pass of one animator layer.</summary>
    protected internal virtual void OnInverseKinematics(int layer) { }

    public override string ToString() => $"{Name}/{GetType().Name}";
}
