using System.Numerics;
using Rotorfall.Engine.Input;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.TopDown.Match;
using Rotorfall.Game.TopDown.Objectives;
using Rotorfall.Game.Vocabulary;
using Kind = Rotorfall.Game.TopDown.Objectives.VxObjective.objectives;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>
/// Plays a single-player level on pad 1 the way its objectives ask: to the zone of a reach or a hold, after the
/// enemies of a kill, the targets of a destroy, each item of a collect (pressing A on it), and to the exit after
/// the last; soldiers close by are fought on the way. At the end of the level it presses Start.
/// </summary>
internal sealed class CampaignPilot(PadPilot pads)
{
    public const float Guard = 12f, Reach = 1.2f;

    private readonly List<SceneObject> _enemies = new();
    private readonly List<SceneObject> _targets = new();
    private int _frame, _tapped, _stickAsked;

    public void Play(VxGameSetup m)
    {
        _frame++;
        pads.Release(1, PadButton.A);
        if (m.stage == VxGameSetup.GameStage.levelComplete)
        {
            pads.Still(1);
            if (_frame - _tapped > 30) { pads.Tap(1, PadButton.Start); _tapped = _frame; }
            return;
        }
        var me = m.Body(0);
        var objectives = m.objectivesManager;
        if (me == null || objectives == null) return;
        // Alone, player 1 starts on the mouse: K once hands its aim to the pad's stick.
        if (_stickAsked == 1) pads.Key(Key.K, false);
        if (_stickAsked++ == 0 && m.playersControllers[0] is { JoystickEnabled: false }) pads.Key(Key.K, true);
        Near(m, me.Position);

        var current = objectives.Current;
        if (Environment.GetEnvironmentVariable("ROTORFALL_CAMPAIGN_TRACE") is { Length: > 0 } trace && _frame % 30 == 0)
        {
            var inv = m.playersInventorys[0];
            var w = inv?.ActiveWeaponComponent;
            var es = string.Join(" ", _enemies.Select(e => e.Name + "@" + e.Position.X.ToString("F1") + "," + e.Position.Z.ToString("F1") + ":" + e.GetComponent<Game.Combat.Ai.VxEnemyAI>()!.Health));
            File.AppendAllText(trace, $"{_frame} me {me.Position.X:F1},{me.Position.Z:F1} pick {inv?.PickupObj?.Name} use {inv?.UsableObject?.Name} hp {inv?.ActualHealth} ammo {w?.ActualBullets}/{w?.ActualClips} obj {objectives.actualObjective} {current?.objectiveActive} | {es}\n");
        }
        if (objectives.allObjectivesClear) pads.Hunt(0, _enemies, m.Object.FindChild("EndLevelZone")?.Position);
        else if (current == null || !current.objectiveActive) pads.Hunt(0, _enemies);
        else Pursue(m, me, current);
    }

    private void Pursue(VxGameSetup m, SceneObject me, VxObjective o)
    {
        switch (o.ObjectiveType)
        {
            case Kind.Reach: pads.Hunt(0, _enemies, o.reachTarget?.Position); break;
            case Kind.Wait: pads.Hunt(0, _enemies, o.resistZone?.Position); break;
            case Kind.Kill:
                _targets.Clear();
                m.World.FindAllWithTag(Tags.Enemy, _targets);
                _targets.RemoveAll(t => !t.ActiveInHierarchy || t.GetComponent<Game.Combat.Ai.VxEnemyAI>() is not { dead: false });
                pads.Hunt(0, _targets);
                break;
            case Kind.Destroy:
                // Whoever shoots back first.
                _targets.Clear();
                if (_enemies.Count > 0) _targets.AddRange(_enemies);
                else
                    foreach (var t in o.detroyableTargets)
                        if (t.Exists() && !t.Destroyed) _targets.Add(t.Object);
                pads.Hunt(0, _targets);
                break;
            case Kind.Collect:
                SceneObject? item = null;
                var best = float.MaxValue;
                foreach (var p in o.pickupableObjects)
                {
                    if (!p.Exists() || p.TimesTaken > 0 || !p.Object.ActiveSelf) continue;
                    var d = Vector3.DistanceSquared(p.Position, me.Position);
                    if (d < best) { best = d; item = p.Object; }
                }
                pads.Hunt(0, _enemies, item?.Position);
                if (item != null && MathF.Sqrt(best) < Reach && _frame - _tapped > 20)
                {
                    pads.Tap(1, PadButton.A);
                    _tapped = _frame;
                }
                break;
        }
    }

    // The living soldiers within reach of a fight.
    private void Near(VxGameSetup m, Vector3 here)
    {
        _enemies.Clear();
        m.World.FindAllWithTag(Tags.Enemy, _enemies);
        _enemies.RemoveAll(e => !e.ActiveInHierarchy || Vector3.Distance(e.Position, here) > Guard || e.GetComponent<Game.Combat.Ai.VxEnemyAI>() is not { dead: false });
    }
}
