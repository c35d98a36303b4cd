namespace Rotorfall.Engine.Animation;

/// <summary>What an animator state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree"/>.</summary>
public abstract class Motion
{
    public abstract string Name { get; }
}
