namespace Rotorfall.Engine.Audio;

/// <summary>What a source plays, so the player can set each kind's volume apart.</summary>
public enum SoundCategory : byte
{
    Effects,
    Music,
    Interface,
}
