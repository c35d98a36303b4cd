using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rotorfall.Engine.Mathematics;

/// <summary>
/// Equality by the stored bits: unlike <c>==</c>, 0 and -0 differ and a NaN equals itself, so a write skipped
/// because its value is the same leaves every later result exactly as the write would have.
/// </summary>
public static class Bits
{
    public static bool Same(Vector3 a, Vector3 b) =>
        Unsafe.As<Vector3, ulong>(ref a) == Unsafe.As<Vector3, ulong>(ref b)
        && BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z);

    public static bool Same(Quaternion a, Quaternion b) =>
        Unsafe.As<Quaternion, UInt128>(ref a) == Unsafe.As<Quaternion, UInt128>(ref b);
}
