using System.Globalization;
using System.Numerics;
using Rotorfall.Engine.Mathematics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Combat.Characters;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tower;

// What the fight reports, and the operations on-screen buttons call.
public sealed partial class GameManager
{
    private void ListenToCombat()
    {
        var events = GetComponent<CombatEvents>() ?? Object.AddComponent<CombatEvents>();
        events.PlayerHit += OnPlayerHit;
        events.EnemyKilled += OnEnemyKilled;
        events.PlayerKilled += OnPlayerKilled;
        events.EnemyHit += OnEnemyHit;
    }

    // A figure falls to its first hit, a soldier to the hit that ends it: either is a kill of the player's.
    private void OnEnemyHit(Vector3 point, bool fatal)
    {
        if (!fatal) return;
        Kills++;
        if (Kills == 1) ScaleSoldiersFire(1f / OpeningFireScale);
    }

    private readonly List<VxEnemyAI> _soldiers = new();

    // Until the player's first kill the soldiers fire more slowly: a new player gets to find them first.
    private void ScaleSoldiersFire(float by)
    {
        if (!Tower.Exists()) return;
        _soldiers.Clear();
        Tower.GetComponentsInChildren(_soldiers, includeInactive: true);
        for (var i = 0; i < _soldiers.Count; i++) _soldiers[i].FireRateScale *= by;
        _soldiers.Clear();
    }

    private void OnPlayerHit(SceneObject player, Vector3 from) => Score();
    private void OnEnemyKilled(VxEnemyAI enemy) => AddMoney();
    private void OnPlayerKilled(VxTopDownCharInventory player)
    {
        if (!GameEnd) Lose();
    }

    /// <summary>One enemy hit on the player: one life lost.</summary>
    public void Score()
    {
        life--;
        if (DamageVFX.Exists()) DamageVFX.SetTrigger("Hit");
        SetText(Health, Fps.NumberText.Of(life));
        // At or below one life: the last-life look, even when several hits land in one frame.
        if (life <= 1 && DamageVFX.Exists()) DamageVFX.SetBool("Die", true);
    }

    /// <summary>One enemy killed: ten coins, for this run and in the stored balance at once.</summary>
    public void AddMoney()
    {
        coins = MathUtil.AddSaturating(coins, CoinsPerKill);
        World.Store.SetInt(StoreKeys.Coins, MathUtil.AddSaturating(World.Store.GetInt(StoreKeys.Coins, 0), CoinsPerKill));
        World.Store.Save();
        SetText(CoinText, " " + coins.ToString(CultureInfo.InvariantCulture));
    }

    [MessageReceiver]
    public void GameOver() => World.LoadScene(SceneNames.GameOver);

    public void GameWin()
    {
        World.Store.SetInt(StoreKeys.Level, MathUtil.AddSaturating(CurrentLevel, 1));
        World.Store.Save();
        World.LoadScene(SceneNames.GameWin);
    }

    public void PauseGame()
    {
        Clock.TimeScale = 0;
        if (resumePanel.Exists()) resumePanel.SetActive(true);
    }

    public void ResumeGame()
    {
        Clock.TimeScale = 1;
        if (resumePanel.Exists()) resumePanel.SetActive(false);
    }

    /// <summary>Reloads the level behind the rewarded video placement.</summary>
    public void RestartGame()
    {
        _reload ??= ReloadActiveScene;
        ShowAd("video", _reload);
    }

    private void ReloadActiveScene() => World.LoadScene(World.ActiveSceneName);

    // ---- The ad layer: without a placement manager the banner switch is skipped and a placement completes at
    // once, as the manager itself does when no ad channel is configured.

    private void ShowBanner()
    {
        if (Ads.KilnAdManager.In(World) is { } ads) ads.ShowBannerAble = true;
    }

    private void ShowAd(string placement, Action onComplete)
    {
        if (Ads.KilnAdManager.In(World) is { } ads) ads.ShowAD(placement, onComplete);
        else onComplete();
    }
}
