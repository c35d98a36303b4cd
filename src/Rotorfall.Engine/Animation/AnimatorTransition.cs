namespace Rotorfall.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>: it fires when all its conditions hold
/// and, with an exit time, once the source's normalised time reaches it; then it cross-fades over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorLayer _layer;
    internal CompiledCondition[] Compiled = [];
    internal int DestinationIndex = -1;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination)
    {
        _layer = layer;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source at which the transition may fire (1 = the end of the first pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: may it restart the state it leads to?</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        _layer.Controller.ThrowIfCompiled();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Needs a bool to be true, or a trigger to be set.</summary>
    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.True);
    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.False);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransition Equal(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransition NotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    public AnimatorTransition AtExit(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        Duration = MathF.Max(0, seconds);
        return this;
    }

    public AnimatorTransition StartAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any"} -> {Destination.Name}";
}

internal readonly record struct CompiledCondition(int Parameter, AnimatorParameterType Type, ConditionMode Mode, float Threshold);
