namespace Rotorfall.Engine.Animation;

/// <summary>A component the animation system advances once per frame.</summary>
internal interface IAnimated
{
    void Tick(float dt);
}
