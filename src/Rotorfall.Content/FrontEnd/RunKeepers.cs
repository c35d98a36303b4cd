using Rotorfall.Content.Sounds;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.FrontEnd;
using CoinManager = Rotorfall.Game.FrontEnd.Tarn.CoinManager;

namespace Rotorfall.Content.FrontEnd;

/// <summary>
/// The objects kept for the whole run: the ad services, the settings, the character keeper, the coin keeper and the sound kit.
/// Every front-end scene builds them; a copy that finds one already alive removes itself.
/// </summary>
public static class RunKeepers
{
    public const string CharacterManagerName = "CharacterManager";
    public const string CoinManagerName = "CoinManager";

    /// <summary>The player's starting balance.</summary>
    public const int InitialCoins = 0;

    public static void Build(World world)
    {
        Ads.AdServices.Install(world);
        Settings.SettingsScreen.Install(world);
        world.CreateObject(CharacterManagerName).AddComponent<CharacterManager>(m =>
            m.characters = new List<Template>(ShopCharacters.All));
        world.CreateObject(CoinManagerName).AddComponent<CoinManager>(c => c.initialCoins = InitialCoins);
        SoundKit.Install(world);
    }
}
