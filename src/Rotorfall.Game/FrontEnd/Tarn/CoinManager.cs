using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.FrontEnd.Tarn;

/// <summary>
/// The coin balance, kept for the whole run. The stored "COINS" has one default everywhere: the first keeper
/// writes <see cref="initialCoins"/> when nothing is stored yet, so every reader sees the same starting balance.
/// </summary>
public sealed class CoinManager : Component
{
    public const string PPK_COINS = StoreKeys.Coins;

    public int initialCoins;
    public int Coins;

    /// <summary>Raised with the new balance after every change.</summary>
    public event Action<int> CoinsUpdated = _ => { };

    public static CoinManager? Instance(World world) => world.Singletons.Get<CoinManager>();

    /// <summary>The stored balance, with the keeper's starting balance as the default (0 without a keeper).</summary>
    public static int StoredCoins(World world) => world.Store.GetInt(PPK_COINS, Instance(world)?.initialCoins ?? 0);

    protected override void OnCreated()
    {
        if (!World.Singletons.Claim(this)) return;
        World.KeepForRun(Object);
        if (!World.Store.HasKey(PPK_COINS))
        {
            World.Store.SetInt(PPK_COINS, initialCoins);
            World.Store.Save();
        }
        Coins = StoredCoins(World);
    }

    /// <summary>Reloads the balance from the store (kills in the Game scene write it there directly).</summary>
    public void Reset() => Coins = World.Store.GetInt(PPK_COINS, initialCoins);

    public void AddCoins(int amount) => Set(MathUtil.AddSaturating(Coins, amount));

    public void RemoveCoins(int amount) => Set(MathUtil.AddSaturating(Coins, -(long)amount));

    private void Set(int value)
    {
        Coins = value;
        World.Store.SetInt(PPK_COINS, Coins);
        World.Store.Save();
        CoinsUpdated(Coins);
    }
}
