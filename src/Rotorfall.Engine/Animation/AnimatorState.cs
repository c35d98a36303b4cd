namespace Rotorfall.Engine.Animation;

/// <summary>A state of a layer: what it plays, how fast, where it can go and what is told when it is entered.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateBehaviour> _behaviours = new();

    // Filled when the controller is compiled.
    internal int Index;
    internal int ClipIndex = -1;
    internal int TreeParameter = -1;
    internal int[] ChildClips = [];
    internal float[] ChildThresholds = [];
    internal float[] ChildTimeScales = [];
    internal int SpeedParameterIndex = -1;
    internal AnimatorTransition[] TransitionArray = [];
    internal StateBehaviour[] BehaviourArray = [];

    internal AnimatorState(AnimatorLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        Name = name;
        Id = NameHash.Of(name);
        Motion = motion;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int Id { get; }
    public Motion? Motion { get; }

    /// <summary>A free label that state queries can test (<see cref="AnimatorStateInfo.IsTag"/>).</summary>
    public string Tag { get; set; } = "";

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    /// <summary>Whether the state's motion loops (a blend tree loops when its first clip does).</summary>
    public bool Loops => Motion switch
    {
        AnimationClip c => c.Loop,
        BlendTree t => t.Children.Count > 0 && t.Children[0].Clip.Loop,
        _ => false,
    };

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Layer.Controller.ThrowIfCompiled();
        if (destination.Layer != Layer) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorTransition(Layer, this, destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        Layer.Controller.ThrowIfCompiled();
        _behaviours.Add(behaviour);
        return this;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public override string ToString() => Name;
}
