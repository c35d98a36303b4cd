using System.Numerics;
using Rotorfall.Engine.Mathematics;

namespace Rotorfall.Game.Tests.Combat.Ai;

public class UprightTests
{
    // What standing a body up stores: its heading kept, pitch and roll dropped, by way of Euler angles.
    private static Quaternion StoodUp(Quaternion q) =>
        Quaternion.Normalize(Euler.ToQuaternion(new Vector3(0, Euler.FromQuaternion(q).Y, 0)));

    [Theory]
    [InlineData(25f, 0f, -15f)]
    [InlineData(25f, 133.7f, -15f)]
    [InlineData(0f, 271.3f, 0f)]
    [InlineData(-80f, 359.99f, 40f)]
    // Tilts whose first stand-up is not yet where a second one lands.
    [InlineData(3.2785482f, 38.353676f, 272.74734f)]
    [InlineData(265.88785f, 80.57865f, 159.64012f)]
    public void A_body_is_stood_up_about_its_heading_bit_for_bit_every_frame(float pitch, float yaw, float roll)
    {
        var f = new AiFixture();
        var ai = f.AddAi(Vector3.Zero, a => a.standInPlace = true);
        f.Frames(1);
        ai.Object.LocalRotation = Euler.ToQuaternion(pitch, yaw, roll);
        for (var i = 0; i < 4; i++)
        {
            var expected = StoodUp(ai.Object.LocalRotation);
            f.Frames(1);
            Assert.Equal(expected, ai.Object.LocalRotation);
            Assert.True(Bits.Same(expected, ai.Object.LocalRotation));
        }
        f.NoErrors();
    }
}
