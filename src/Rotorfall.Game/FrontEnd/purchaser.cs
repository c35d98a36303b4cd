using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd.Tarn;

namespace Rotorfall.Game.FrontEnd;

// The name is the game's own, lower case as given.
#pragma warning disable CS8981
/// <summary>The free-coins button: a reward video that pays 100 coins and restarts the screen.</summary>
public sealed class purchaser : Component
#pragma warning restore CS8981
{
    public const int VideoReward = 100;

    private Action? _reward;

    public void FreeAdd()
    {
        _reward ??= Reward;
        AdLayer.ShowAD(World, "video", _reward);
    }

    private void Reward()
    {
        // The keeper's starting balance is the default here too, so a first video adds to it instead of replacing it.
        World.Store.SetInt(CoinManager.PPK_COINS, MathUtil.AddSaturating(CoinManager.StoredCoins(World), VideoReward));
        World.Store.Save();
        World.LoadScene(World.ActiveSceneName);
    }
}
