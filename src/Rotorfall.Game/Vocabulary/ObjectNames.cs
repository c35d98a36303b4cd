namespace Rotorfall.Game.Vocabulary;

/// <summary>Object names that the screens build and more than one subsystem looks up.</summary>
public static class ObjectNames
{
    /// <summary>The sound switch every screen has; its children are the two faces.</summary>
    public const string SoundSwitch = "mic";
    public const string SoundOnFace = "mic_On";
    public const string SoundOffFace = "mic_Off";

    /// <summary>The build's version, small in a corner of the front-end screens.</summary>
    public const string VersionTag = "VersionTag";
}
