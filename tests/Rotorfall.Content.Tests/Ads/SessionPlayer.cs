using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Host;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Ads;
using Rotorfall.Game.Ads.TestHost;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.Ads;

/// <summary>
/// A player at the desktop, headless: a world with the desktop test host on one channel, the mouse and keys pushed as
/// device input, and a note of every full-screen test ad that comes up (when, after how many level starts).
/// </summary>
internal sealed class SessionPlayer
{
    public const float Frame = 1f / 10; // coarse frames: ten minutes in a few seconds

    public readonly World World;
    public readonly DesktopAdHost Host;
    public readonly MemoryLogSink Log = new();
    public readonly List<(string Kind, double At, int LevelStarts, string Scene, int Visit)> AdsShown = new();

    private string _showing = "";

    public int LevelStarts { get; private set; }

    /// <summary>Scene loads so far: which visit of a screen an ad came on.</summary>
    public int Visits { get; private set; }

    public SessionPlayer(Channel channel, string firstScene)
    {
        var log = new Log();
        log.AddSink(Log);
        World = new World(new WorldOptions { Seed = 1, Log = log, Scenes = GameScenes.Build() });
        Host = DesktopAdHost.Attach(World, new AdHostSettings { Channel = channel.ToString() });
        World.SceneLoaded += s =>
        {
            Visits++;
            if (s == SceneNames.Game) LevelStarts++;
        };
        World.LoadSceneNow(firstScene);
        Step();
    }

    public double Now => World.Clock.RealTimeD;

    public string Scene => World.ActiveSceneName;

    public void Step()
    {
        World.RunFrame(Frame);
        var now = Host.Showing;
        if (now != _showing && now != "") AdsShown.Add((now, Now, LevelStarts, Scene, Visits));
        _showing = now;
    }

    public void Wait(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) Step();
    }

    /// <summary>Moves the mouse onto the object's middle and clicks it there.</summary>
    public void Click(SceneObject target)
    {
        // Screen points have y up; the device reports window pixels, y down.
        var r = ScreenRect.Of(target).ScreenBounds;
        World.Input.Push(InputEvent.MouseMove(r.X + r.Width / 2, World.Screen.Height - (r.Y + r.Height / 2)));
        Step();
        World.Input.Push(InputEvent.MouseDown(MouseButton.Left));
        Step();
        World.Input.Push(InputEvent.MouseUp(MouseButton.Left));
        Step();
        Step(); // a scene the click asked for loads with the next frame
    }

    public void Click(string name) => Click(Find(name));

    public void Press(Key key)
    {
        World.Input.Push(InputEvent.KeyDown(key));
        Step();
        World.Input.Push(InputEvent.KeyUp(key));
        Step();
    }

    /// <summary>The shown object of that name (the front-most screen's, when several share it).</summary>
    public SceneObject Find(string name)
    {
        SceneObject? found = null;
        foreach (var o in World.ObjectsNamed(name))
            if (o.Exists() && o.ActiveInHierarchy) found = o;
        return found ?? throw new InvalidOperationException($"No shown object '{name}' in {Scene}.");
    }

    /// <summary>Closes the full-screen test ad that is up, as a player would: its close (or skip) button.</summary>
    public void CloseAd()
    {
        var view = Host.Showing switch
        {
            "reward" => "TestRewardVideo",
            "patch" => "TestNativePatch",
            "more games" => "TestMoreGames",
            "quit dialog" => "TestQuitDialog",
            _ => "TestInterstitial",
        };
        // A reward video has a skip button until the reward is earned, then a close button.
        var buttons = Host.Showing switch
        {
            "reward" => new[] { "Skip", "Close" },
            "more games" => ["Back"],
            "quit dialog" => ["Stay"],
            _ => ["Close"],
        };
        foreach (var b in Find(view).GetComponentsInChildren<Button>())
            if (Array.IndexOf(buttons, b.Object.Name) >= 0 && b.Object.ActiveInHierarchy)
            {
                Click(b.Object);
                return;
            }
        throw new InvalidOperationException($"The {Host.Showing} has none of the buttons {string.Join(", ", buttons)}.");
    }

    /// <summary>The manager's record of what the rules made of each request (for failure messages).</summary>
    public string Decisions => KilnAdManager.In(World)?.Decisions.Text() ?? "";
}
