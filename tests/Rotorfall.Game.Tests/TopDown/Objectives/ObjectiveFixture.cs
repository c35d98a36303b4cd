using System.Numerics;
using Rotorfall.Engine.Physics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat.Ai;
using Rotorfall.Game.Messaging;
using Rotorfall.Game.Tests.TopDown.Match;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.Vocabulary;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;

namespace Rotorfall.Game.Tests.TopDown.Objectives;

/// <summary>
/// A single-player match whose object carries an objectives manager with a mission panel (title, description,
/// timer box) and a complete banner reading "DONE"; the objectives are built under it before the first frame.
/// The pause between objectives is 1 s, the banner stays 2 s.
/// </summary>
internal sealed class ObjectiveFixture
{
    public readonly MatchFixture Match = new();
    public VxObjectivesManager Manager = null!;

    public World World => Match.World;
    public VxGameSetup Setup => Match.Match;

    public static readonly Template Panel = new("Panel", root =>
    {
        var back = root.AddChild(VxObjectivesManager.PanelName);
        back.AddChild(VxObjectivesManager.TitleName).AddComponent<Label>();
        back.AddChild(VxObjectivesManager.DescriptionName).AddComponent<Label>();
        root.AddChild(VxObjectivesManager.TimerBoxName).AddChild(VxObjectivesManager.TimerName).AddComponent<Label>();
    });

    public static readonly Template Banner = new("Banner", root => root.AddChild("Text").AddComponent<Label>(l => l.Text = "DONE"));

    /// <summary>
    /// Starts the match (single player unless told); <paramref name="build"/> makes the objectives under the manager's
    /// object, in order. Outside single player the match leaves the manager alone, so the first objective starts at once.
    /// </summary>
    public ObjectiveFixture(Func<ObjectiveFixture, SceneObject, IEnumerable<VxObjective>> build, VxGameSetup.GameMode mode = VxGameSetup.GameMode.SinglePlayer, Action<World>? before = null, params int[] joined)
    {
        before?.Invoke(World);
        Match.Start(mode, beside: root =>
        {
            Manager = root.AddComponent<VxObjectivesManager>(m =>
            {
                m.delayTimer = 1f;
                m.objectivesHUD = Panel;
                m.objectiveCompleteHUD = Banner;
            });
            Manager.Objectives.AddRange(build(this, root));
        }, joined: joined.Length == 0 ? [0] : joined);
    }

    public VxObjective Objective(SceneObject parent, string name, Kind kind, Action<VxObjective>? setup = null)
    {
        var o = parent.AddChild(name);
        return o.AddComponent<VxObjective>(x =>
        {
            x.ObjectiveType = kind;
            x.missionTitle = name + " title";
            x.missionDescription = name + " text";
            setup?.Invoke(x);
        });
    }

    /// <summary>A zone trigger at <paramref name="at"/>, 3 m across.</summary>
    public SceneObject Zone(SceneObject parent, string name, Vector3 at)
    {
        var z = parent.AddChild(name);
        z.Position = at;
        z.AddComponent<BoxCollider>(b => { b.Size = new Vector3(3, 3, 3); b.IsTrigger = true; });
        z.AddComponent<VxReachTarget>();
        return z;
    }

    /// <summary>A placed enemy that counts but does not fight.</summary>
    public VxEnemyAI Enemy(string name, Vector3 at)
    {
        var o = World.CreateObject(name, at);
        o.Tag = Tags.Enemy;
        return o.AddComponent<VxEnemyAI>(a => { a.useRootmotion = false; a.useExplosiveDeath = false; a.stopPlaying = true; });
    }

    /// <summary>An enemy under <paramref name="under"/> reports its death.</summary>
    public static void Dies(SceneObject enemy) => enemy.SendMessageUpwards(GameMessages.EnemyDead);

    public SceneObject Player => Setup.Body(0)!;

    public void Seconds(float s) => Match.Frames((int)MathF.Round(s * 60));

    public void Frames(int n) => Match.Frames(n);

    public int Count(string line) => Match.Count(line);

    public Label Timer => Manager.actualTimerHUD!;
    public bool PanelShown => Manager.actualObjectivesHUD!.ActiveSelf;
    public bool TimerShown => Manager.actualObjectivesTimerHUD!.ActiveSelf;
    public SceneObject BannerHud => Manager.actualObjectiveCompleteHUD!;
    public string BannerText => BannerHud.GetComponentInChildren<Label>(true)!.Text;
}
