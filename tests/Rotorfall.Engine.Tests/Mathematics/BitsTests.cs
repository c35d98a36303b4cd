/*
 * Checks that Bits.Same compares vectors and quaternions by bit pattern, so 0 and -0 differ while
 * a NaN matches itself. One table drives both overloads, with w held at 1, and a second test
 * varies w alone.
 */
using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Engine.Tests.Mathematics;

public class BitsTests
{
    [Theory]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -0f, false)]   // equal by value, not by bits
    [InlineData(float.NaN, 0f, 0f, float.NaN, 0f, 0f, true)]
    [InlineData(1f, 2f, 3f, 1f, 2f, 3.0000002f, false)]
    public void Vectors_are_the_same_only_bit_for_bit(float ax, float ay, float az, float bx, float by, float bz, bool same)
    {
        Assert.Equal(same, Bits.Same(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
        Assert.Equal(same, Bits.Same(new Quaternion(ax, ay, az, 1), new Quaternion(bx, by, bz, 1)));
    }

    [Fact]
    public void A_quaternion_differing_only_in_its_last_part_is_not_the_same()
    {
        Assert.False(Bits.Same(new Quaternion(0, 0, 0, 1), new Quaternion(0, 0, 0, -1)));
        // Since 0 == -0 holds for floats, only a comparison of bits tells these two apart.
        Assert.False(Bits.Same(new Quaternion(0, 0, 0, 0), new Quaternion(0, 0, 0, -0f)));
    }
}
