namespace Rotorfall.Engine.Scene;

/// <summary>What a by-name message does when no component on its path takes it.</summary>
public enum MissingReceiver
{
    /// <summary>Dropped without a word.</summary>
    Ignore,
    /// <summary>Dropped, with an error line in the log naming the message and the object.</summary>
    LogError,
}
