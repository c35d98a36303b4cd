using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.Fps;

/// <summary>
/// One selectable character of the tower mode: its object name (the shop's unlock key is the name in upper case),
/// the name the player sees, its price in coins, and the builder of its first-person rig.
/// </summary>
public sealed class PlayerCharacter(string name, string displayName, int price, Func<SceneObject, SceneObject> build)
{
    public string Name { get; } = name;
    public string DisplayName { get; } = displayName;

    /// <summary>Coins to unlock it in the shop; 0 means free.</summary>
    public int Price { get; } = price;

    public bool IsFree => Price <= 0;

    /// <summary>Builds the rig under <paramref name="parent"/> (its seat) and returns the rig's root, tagged "Player".</summary>
    public SceneObject Build(SceneObject parent) => build(parent);

    public override string ToString() => Name;
}
