using System.Runtime.CompilerServices;

namespace Rotorfall.Engine.Host;

/// <summary>
/// Pins the seed that <see cref="HashCode"/> draws once per process. The physics library lays out its broad-phase
/// pair set by <see cref="HashCode.Combine{T1,T2}"/>, and the order it meets pairs in decides which bodies wake first
/// and the order contacts are solved; with a random seed the same replay forks between processes after a minute or
/// two of play. String hashing keeps its own random seed, so text read from files is not affected.
/// </summary>
public static class RepeatableHashing
{
    /// <summary>The seed every process uses.</summary>
    public const uint Seed = 0x52464C31;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedField(HashCode owner);

    /// <summary>
    /// Call first thing in <c>Main</c>, before anything is hashed: a table filled under the old seed would lose its
    /// entries. False when this runtime keeps the seed elsewhere (runs still repeat within one process).
    /// </summary>
    public static bool Pin()
    {
        try
        {
            SeedField(default) = Seed;
            return true;
        }
        catch (Exception e) when (e is MissingFieldException or MemberAccessException or BadImageFormatException)
        {
            return false;
        }
    }
}
