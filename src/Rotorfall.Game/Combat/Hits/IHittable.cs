namespace Rotorfall.Game.Combat.Hits;

/// <summary>
/// Something a hit can reach: characters, AIs, destroyables, shootable figures, explosive props. It sits on the
/// struck collider's object or one of its ancestors, so a body's hit boxes need nothing of their own.
/// </summary>
public interface IHittable
{
    void TakeHit(in Hit hit);
}
