using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Rendering;

namespace Rotorfall.Game.Combat.Characters;

/// <summary>The colours a match gives its characters: one for single player, one per player, per co-op player and per team.</summary>
public class PlayerColorSettings
{
    public bool useSinglePlayerColor;
    public Color singlePlayerColor = Color.White;
    public Color[] playerColor = [new(0.2f, 0.5f, 1f), new(1f, 0.3f, 0.25f), new(0.3f, 0.9f, 0.35f), new(1f, 0.85f, 0.2f)];
    public bool useCoopPlayerColor;
    public Color[] coopPlayerColor = [new(0.2f, 0.5f, 1f), new(0.3f, 0.9f, 0.35f), new(1f, 0.85f, 0.2f), new(0.8f, 0.4f, 1f)];
    /// <summary>Index 0 the red team, 1 the blue team.</summary>
    public Color[] teamColor = [new(1f, 0.3f, 0.25f), new(0.2f, 0.5f, 1f)];
    /// <summary>The team's tag beside its colour, so the colour is never the only sign.</summary>
    public string[] teamName = ["RED", "BLUE"];
}
