namespace Rotorfall.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are applied in order: the first sets the pose, each later one
/// overrides the bones it animates (within its mask) by its weight.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    internal Dictionary<int, int> StateById = new();

    internal AnimatorLayer(AnimatorController controller, string name, float defaultWeight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>The weight a fresh animator starts with (the first layer always counts fully).</summary>
    public float DefaultWeight { get; set; }

    /// <summary>The bones this layer may move; null means all.</summary>
    public AvatarMask? Mask { get; set; }

    /// <summary>Whether this layer runs an inverse-kinematics pass (the components' OnInverseKinematics, then the solve).</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state a fresh animator starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state; a null motion makes an empty state that leaves the pose to the layers below.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        Controller.ThrowIfCompiled();
        foreach (var s in _states)
            if (s.Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, motion);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition that may fire whatever state the layer is in.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        Controller.ThrowIfCompiled();
        if (destination.Layer != this) throw new ArgumentException("A transition stays within its layer.", nameof(destination));
        var t = new AnimatorTransition(this, null, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    internal int Index;
    internal int MaxSamples;

    public override string ToString() => Name;
}
