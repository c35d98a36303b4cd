namespace Rotorfall.Engine.Animation;

/// <summary>A snapshot of the state a layer plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, double normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        Speed = speed;
    }

    internal AnimatorState? State { get; }

    public string Name => State?.Name ?? "";
    public int NameId => State?.Id ?? 0;
    public string Tag => State?.Tag ?? "";

    /// <summary>Passes played so far: the integer part counts loops, the fraction is the progress in the current pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at the state's speed.</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool Loop => State?.Loops ?? false;
    public bool IsValid => State != null;

    public bool IsName(string name) => State != null && State.Name == name;
    public bool IsTag(string tag) => State != null && State.Tag == tag;

    public override string ToString() => $"{Name} @{NormalizedTime:0.###}";
}
