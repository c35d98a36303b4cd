using System.Numerics;
using Rotorfall.Engine.Animation;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Navigation;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Screen;
using Rotorfall.Engine.Storage;
using Rotorfall.Engine.Timing;

namespace Rotorfall.Engine.Scene;

/// <summary>
/// Owns one running game: the loaded scene's objects, the clock, routines and every engine service.
/// Nothing here is static, so several worlds can run side by side (tests do).
/// </summary>
public sealed partial class World
{
    internal readonly List<SceneObject> RootList = new();
    internal readonly ObjectIndex Index = new();

    /// <summary>Bumped whenever an object changes parent, so depth caches know when to look again.</summary>
    internal int HierarchyVersion;
    // Bumped by every transform write: an object checked in the current epoch needs no second look.
    internal long TransformEpoch;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = Options.Log ?? new Log();
        Clock = new GameClock();
        Random = new GameRandom(Options.Seed ?? Environment.TickCount);
        Store = Options.Store ?? new StoreSystem(null, Log);
        Messages = new MessageSystem(this);
        Routines = new RoutineSystem(this);
        Templates = new TemplateSystem(this);
        Pools = new PoolSystem(this);
        Scenes = Options.Scenes ?? new SceneList();
        Singletons = new SingletonSystem(this);
        Input = new InputSystem(this);
        Screen = new ScreenSystem(this);
        Physics = new PhysicsSystem(this);
        Navigation = new NavSystem(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderSystem(this);
        Proximity = new ProximitySystem(this);
    }

    public WorldOptions Options { get; }
    public Log Log { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public StoreSystem Store { get; }
    public MessageSystem Messages { get; }
    public RoutineSystem Routines { get; }
    public TemplateSystem Templates { get; }
    public PoolSystem Pools { get; }
    public SceneList Scenes { get; }
    public SingletonSystem Singletons { get; }
    public InputSystem Input { get; }
    public ScreenSystem Screen { get; }
    public PhysicsSystem Physics { get; }
    public NavSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public TweenSystem Tweens { get; }
    public AudioSystem Audio { get; }
    public RenderSystem Rendering { get; }
    public ProximitySystem Proximity { get; }

    /// <summary>Objects without a parent, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Creates an empty root object at the origin.</summary>
    public SceneObject CreateObject(string name = "Object")
    {
        var obj = new SceneObject(this, name);
        RootList.Add(obj);
        obj.ActiveInHierarchyCache = true;
        Index.Added(obj);
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Quaternion? rotation = null, SceneObject? parent = null)
    {
        var obj = CreateObject(name);
        if (parent != null) obj.SetParent(parent, keepWorldPosition: false);
        obj.SetWorldPose(position, rotation ?? Quaternion.Identity);
        return obj;
    }

    /// <summary>
    /// Raised once a component's exception is in the log, with the log line's text, so a host can keep a report of it.
    /// Handlers must not throw.
    /// </summary>
    public event Action<string, Exception>? ComponentFailed;

    /// <summary>Logs an exception thrown by a component callback with the object and component name; play goes on.</summary>
    public void ReportException(Component c, string phase, Exception ex)
    {
        var where = c.ObjectRef != null ? c.ObjectRef.Path : "(detached)";
        var line = $"{where} [{c.GetType().Name}] {phase}: {ex.GetType().Name}: {ex.Message}";
        Log.Error(line, ex);
        ComponentFailed?.Invoke(line, ex);
    }
}
