namespace Rotorfall.Engine.Animation;

/// <summary>The axes a relative move is measured in.</summary>
public enum TweenSpace : byte
{
    /// <summary>The object's own axes, as they stand while the move runs (a turning object moves along its turning axes).</summary>
    Own,
    /// <summary>The world's axes.</summary>
    World,
}
