namespace Rotorfall.Engine.Animation;

public enum AnimatorParameterType : byte { Float, Int, Bool, Trigger }

/// <summary>A named parameter of a controller with its default value.</summary>
public sealed class AnimatorParameter(string name, AnimatorParameterType type, float defaultValue)
{
    public string Name { get; } = name;
    public int Id { get; } = NameHash.Of(name);
    public AnimatorParameterType Type { get; } = type;

    /// <summary>Default for floats; for ints the whole value; for bools 1 = true.</summary>
    public float DefaultValue { get; } = defaultValue;

    public override string ToString() => $"{Name} ({Type})";
}
