using Rotorfall.Engine.Audio;

namespace Rotorfall.Game.FrontEnd.Tarn;

/// <summary>One sound of the kit and how many copies of it are playing now.</summary>
public sealed class Sound
{
    public AudioClip? clip;
    public int simultaneousPlayCount;
}
