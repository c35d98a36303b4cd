namespace Rotorfall.Engine.Animation;

public enum ConditionMode : byte
{
    /// <summary>A bool is true, or a trigger is set (and is then consumed).</summary>
    True,
    False,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0);
