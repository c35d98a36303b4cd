using System.Numerics;

namespace Rotorfall.Engine.Rendering;

/// <summary>
/// The world's spare particle arrays, by power-of-two length. Emitters take one when they start showing particles
/// and hand it back when they empty, so the arrays in use follow the emitters that show particles now; spares are
/// kept for good (nothing trims them), so a fight that has reached its peak takes arrays without building any.
/// </summary>
internal sealed class ParticleArrays
{
    private const int Smallest = 16;
    private readonly Stack<Particle[]>?[] _spares = new Stack<Particle[]>?[32];

    /// <summary>An array of at least <paramref name="length"/> particles.</summary>
    public Particle[] Take(int length)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Smallest, length));
        var spares = _spares[BitOperations.Log2((uint)size)];
        return spares is { Count: > 0 } ? spares.Pop() : new Particle[size];
    }

    /// <summary>Makes spares until <paramref name="count"/> of at least <paramref name="length"/> particles wait.</summary>
    public void Reserve(int count, int length)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(Smallest, length));
        var spares = _spares[BitOperations.Log2((uint)size)] ??= new Stack<Particle[]>();
        while (spares.Count < count) spares.Push(new Particle[size]);
    }

    public void Give(Particle[] array)
    {
        if (array.Length < Smallest || !BitOperations.IsPow2(array.Length)) return;
        (_spares[BitOperations.Log2((uint)array.Length)] ??= new Stack<Particle[]>()).Push(array);
    }
}
