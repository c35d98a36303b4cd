using System.Numerics;

namespace Rotorfall.Engine.Physics;

/// <summary>
/// A set of layers (0..31) as a bit mask; queries only see colliders whose object's layer is in the mask.
/// Converts from a plain int, so a mask can be written as it is stored (<c>0x4300</c> = layers 8, 9 and 14).
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    /// <summary>The raw bits: bit n set means layer n is included.</summary>
    public int Value { get; }

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    /// <summary>A mask holding one layer; an out-of-range layer gives an empty mask.</summary>
    public static LayerMask Of(int layer) => (uint)layer < 32 ? new LayerMask(1 << layer) : Nothing;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var l in layers)
            if ((uint)l < 32) bits |= 1 << l;
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer) => this | Of(layer);
    public LayerMask Without(int layer) => this & ~Of(layer);

    /// <summary>How many layers the mask holds.</summary>
    public int Count => BitOperations.PopCount((uint)Value);

    public static implicit operator LayerMask(int value) => new(value);
    public static explicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);
    public static LayerMask operator ~(LayerMask a) => new(~a.Value);
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{(uint)Value:X8})";
}
