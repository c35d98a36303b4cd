using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd.Tarn;

namespace Rotorfall.Game.FrontEnd;

/// <summary>One shop character: its price, whether it is free, and its unlock key (the object's name in upper case).</summary>
public sealed class Character : Component
{
    public const string ColorProperty = "_Color";

    public int characterSequenceNumber;
    public int price;
    public bool isFree;
    public string carID = "";
    /// <summary>The name the shop shows.</summary>
    public string displayName = "";

    private readonly List<Renderer> _renderers = new();
    private readonly List<Color> _baseColors = new();

    public bool IsUnlocked => isFree || World.Store.GetInt(carID, 0) == 1;

    protected override void OnCreated()
    {
        carID = Object.Name.ToUpperInvariant();
        if (displayName.Length == 0) displayName = Object.Name;
    }

    /// <summary>Buys the character when the balance allows; true when it is (now) unlocked.</summary>
    public bool Unlock()
    {
        if (isFree) return true;
        if (World.Store.GetInt(carID, 0) == 1) return true;
        var coins = CoinManager.Instance(World);
        if (coins == null || coins.Coins < price) return false;
        World.Store.SetInt(carID, 1);
        World.Store.Save();
        coins.RemoveCoins(price);
        return true;
    }

    /// <summary>
    /// Sets the "_Color" tint of every part of the model: white shows its own colours, another colour multiplies
    /// them. The parts keep their own opacity, so a tint with alpha 0 darkens the model instead of hiding it.
    /// </summary>
    public void SetTint(Color tint)
    {
        if (_renderers.Count == 0) CollectRenderers();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.Exists()) continue;
            var b = _baseColors[i];
            r.Material.SetColor(ColorProperty, new Color(b.R * tint.R, b.G * tint.G, b.B * tint.B, b.A));
        }
    }

    private void CollectRenderers()
    {
        Object.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var r in _renderers) _baseColors.Add(r.Material.GetColor(ColorProperty));
    }
}
