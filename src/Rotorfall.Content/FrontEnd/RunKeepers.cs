using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd;
using CoinManager = Rotorfall.Game.FrontEnd.Tarn.CoinManager;
using SoundManager = Rotorfall.Game.FrontEnd.Tarn.SoundManager;

namespace Rotorfall.Content.FrontEnd;

/// <summary>
/// The objects kept for the whole run: the ad services, the settings, the character keeper, the coin keeper and the sound kit.
/// Every front-end scene builds them; a copy that finds one already alive removes itself.
/// </summary>
public static class RunKeepers
{
    public const string CharacterManagerName = "CharacterManager";
    public const string CoinManagerName = "CoinManager";
    public const string SoundManagerName = "SoundManager";

    /// <summary>The player's starting balance.</summary>
    public const int InitialCoins = 0;

    public static void Build(World world)
    {
        Ads.AdServices.Install(world);
        Settings.SettingsScreen.Install(world);
        world.CreateObject(CharacterManagerName).AddComponent<CharacterManager>(m =>
            m.characters = new List<Template>(ShopCharacters.All));
        world.CreateObject(CoinManagerName).AddComponent<CoinManager>(c => c.initialCoins = InitialCoins);
        var sounds = world.CreateObject(SoundManagerName);
        // Interface sounds go on over a paused game.
        sounds.AddComponent<AudioSource>(a => { a.Volume = 0.8f; a.PlaysInRealTime = true; a.Category = SoundCategory.Interface; });
        sounds.AddComponent<SoundManager>(s =>
        {
            s.tick.clip = SoundLibrary.Shared.Get(SoundNames.UiTick);
            s.button.clip = SoundLibrary.Shared.Get(SoundNames.UiClick);
            s.coin.clip = SoundLibrary.Shared.Get(SoundNames.Coin);
            s.rewarded.clip = SoundLibrary.Shared.Get(SoundNames.Rewarded);
        });
    }
}
