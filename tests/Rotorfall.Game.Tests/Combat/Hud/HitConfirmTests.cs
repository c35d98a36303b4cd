/*
 * Checks what the HUD shows and plays when the fight reports a hit, a kill or incoming fire. The
 * nested Hud class builds a world holding CombatEvents, the two HUD components and a camera. Tests
 * either deliver real hits to soldiers, which raise the events on their way, or raise the events
 * directly, then run a frame and look at marks, pop-ups and the marker. Display times are read
 * from the components' own constants with 0.05 seconds added, so changing a duration does not
 * break a test.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Rotorfall.Game.Combat;
using Rotorfall.Game.Combat.Hits;
using Rotorfall.Game.Combat.Hud;
using Rotorfall.Game.Tests.Combat.Weapons;
using Rotorfall.Game.Tower;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Game.Tests.Combat.Hud;

/// <summary>The HUD confirms what the fight reports: hit and kill marks, coin pop-ups, the incoming-fire marker.</summary>
public class HitConfirmTests
{
    /// <summary>
    /// A new one is made in each test, because marks, pop-up turns and sounding voices carry over
    /// from one event to the next.
    /// </summary>
    private sealed class Hud
    {
        public readonly ArmsFixture F = new();
        public readonly HitConfirm Confirm;
        public readonly IncomingFire Incoming;

        public Hud()
        {
            // The channel between fight and HUD; it is in the world before the first frame, when
            // the HUD components start.
            F.World.CreateObject("Level").AddComponent<CombatEvents>();
            var canvas = F.World.CreateObject("HitConfirm");
            Image Mark(string name) => canvas.AddChild(name).AddComponent<Image>();
            var pops = new List<Label>();
            // Just two pop-ups, so that a third kill has to reuse the first.
            for (var i = 0; i < 2; i++) pops.Add(canvas.AddChild("Pop" + i).AddComponent<Label>());
            var audio = canvas.AddComponent<AudioSource>();
            Confirm = canvas.AddComponent<HitConfirm>(c =>
            {
                c.HitMark = Mark("Hit");
                c.KillMark = Mark("Kill");
                c.PopUps = pops;
                c.Audio = audio;
                // A clip of one second outlasts the few frames a test runs, so a cue once started
                // still counts as a voice when the voices are counted.
                c.HitSound = new AudioClip("Tick", new float[AudioClip.DefaultSampleRate]);
                c.KillSound = new AudioClip("Chime", new float[AudioClip.DefaultSampleRate]);
            });
            var faces = new Sprite[4];
            // The order is ahead, right, behind, left, and the bearing test picks its expected
            // face by that index.
            for (var i = 0; i < faces.Length; i++) faces[i] = Sprite.Create(new Texture(2, 2, "Face" + i));
            Incoming = canvas.AddComponent<IncomingFire>(c => { c.Marker = Mark("Incoming"); c.Faces = faces; c.Radius = 100; });
            // Bearings are measured against this camera, which stands above the origin with no
            // rotation, so positive z is ahead.
            var cam = F.World.CreateObject("Camera", new Vector3(0, 1, 0));
            cam.Tag = Tags.MainCamera;
            cam.AddComponent<Camera>();
            F.Frames(1);
        }

        /// <summary>
        /// A name that does not exist throws here, so a misspelt mark cannot pass as a hidden one.
        /// </summary>
        public bool Shows(string name) => Confirm.Object.FindChild(name)!.ActiveSelf;
    }

    /// <summary>
    /// Deals 50, so a soldier with 100 health is wounded by the first shot and killed by the
    /// second.
    /// </summary>
    private static Hit Shot(Vector3 at) => new(HitKind.Bullet, 50, at, attackerTeam: 0, flags: HitFlags.TellsTeam);

    [Fact]
    public void A_wounding_hit_shows_the_hit_mark_and_the_killing_one_the_kill_mark_and_a_coin_pop_up()
    {
        var hud = new Hud();
        var soldier = hud.F.Ai(new Vector3(0, 0, 8));
        Assert.False(hud.Shows("Hit") || hud.Shows("Kill") || hud.Shows("Pop0"));

        HitRoute.Deliver(soldier, Shot(soldier.Position));
        // The marks are read after a frame has run, and so are the pop-ups.
        hud.F.Frames(1);
        Assert.True(hud.Shows("Hit"));
        Assert.False(hud.Shows("Kill"));
        Assert.False(hud.Shows("Pop0"));
        hud.F.Seconds(HitConfirm.HitMarkTime + 0.05f);
        Assert.False(hud.Shows("Hit"));

        HitRoute.Deliver(soldier, Shot(soldier.Position)); // 100 health: the second brings it down
        hud.F.Frames(1);
        Assert.True(soldier.dead);
        Assert.True(hud.Shows("Kill"));
        // The killing shot shows the kill mark in place of the hit mark, not beside it.
        Assert.False(hud.Shows("Hit"));
        Assert.True(hud.Shows("Pop0"));
        // Taken one frame into the rise, so it serves for comparison and is not the resting place.
        var home = hud.Confirm.PopUps[0].Rect.AnchoredPosition;
        hud.F.Seconds(HitConfirm.PopUpTime / 2);
        Assert.True(hud.Confirm.PopUps[0].Rect.AnchoredPosition.Y > home.Y); // it rises
        // Together with the half already passed this is one and a half times PopUpTime, long
        // enough for the kill mark to go as well.
        hud.F.Seconds(HitConfirm.PopUpTime);
        Assert.False(hud.Shows("Pop0") || hud.Shows("Kill"));

        // A dead body hit again confirms nothing.
        HitRoute.Deliver(soldier, Shot(soldier.Position));
        hud.F.Frames(1);
        Assert.False(hud.Shows("Hit") || hud.Shows("Kill"));
        hud.F.NoErrors();
    }

    [Fact]
    public void A_figure_falls_to_its_first_hit_with_the_kill_mark_and_pays_no_coins()
    {
        var hud = new Hud();
        var figure = hud.F.World.CreateObject("Figure").AddComponent<TargetEnemy>();
        hud.F.Frames(1);
        // The figure falls to a single hit of 50, so its first hit must be reported as a kill,
        // though it brings no coin pop-up.
        HitRoute.Deliver(figure, Shot(Vector3.Zero));
        hud.F.Frames(1);
        Assert.True(hud.Shows("Kill"));
        Assert.False(hud.Shows("Pop0"));
        // The first kill mark has to run out, or it could not be told from one wrongly raised by
        // the second hit.
        hud.F.Seconds(HitConfirm.KillMarkTime + 0.05f);
        HitRoute.Deliver(figure, Shot(Vector3.Zero)); // already falling
        hud.F.Frames(1);
        Assert.False(hud.Shows("Kill") || hud.Shows("Hit"));
    }

    [Fact]
    public void Hits_landing_together_sound_once_and_a_kill_among_them_adds_its_own_cue()
    {
        var hud = new Hud();
        var soldiers = new[] { hud.F.Ai(new Vector3(-2, 0, 8)), hud.F.Ai(new Vector3(2, 0, 8)), hud.F.Ai(new Vector3(4, 0, 8)) };
        // Voices are compared with this starting count, since cues are still sounding when the
        // later checks are made.
        var voices = hud.F.World.Audio.VoiceCount;
        foreach (var s in soldiers) HitRoute.Deliver(s, Shot(s.Position));
        // Three wounds in one frame share a single hit cue.
        Assert.Equal(voices + 1, hud.F.World.Audio.VoiceCount);
        foreach (var s in soldiers) HitRoute.Deliver(s, Shot(s.Position));
        Assert.True(soldiers.All(s => s.dead));
        // Still the same frame: the hit cue has already sounded, so three kills add just one kill
        // cue, making two in all.
        Assert.Equal(voices + 2, hud.F.World.Audio.VoiceCount);
        hud.F.Frames(1);
        // In a new frame the hit cue may sound again, here for a fresh soldier who is merely
        // wounded.
        HitRoute.Deliver(hud.F.Ai(new Vector3(0, 0, 6)), Shot(Vector3.Zero));
        Assert.Equal(voices + 3, hud.F.World.Audio.VoiceCount);
    }

    [Fact]
    public void Kills_in_quick_succession_take_the_pop_ups_in_turn()
    {
        var hud = new Hud();
        var a = hud.F.Ai(new Vector3(-2, 0, 8));
        var b = hud.F.Ai(new Vector3(2, 0, 8));
        var c = hud.F.Ai(new Vector3(4, 0, 8));
        foreach (var ai in new[] { a, b, c })
        {
            // Damage of 500 kills at once, giving one kill in each frame and so pop-ups of
            // different ages.
            HitRoute.Deliver(ai, new Hit(HitKind.Bullet, 500, ai.Position, 0, flags: HitFlags.TellsTeam));
            hud.F.Frames(1);
        }
        Assert.True(hud.Shows("Pop0") && hud.Shows("Pop1"));
        // The kills take pop-ups 0, 1 and 0 again. The restarted first one has risen for less time
        // than the second, so it must be lower; the small tolerance allows for rounding.
        Assert.True(hud.Confirm.PopUps[0].Rect.AnchoredPosition.Y < hud.Confirm.PopUps[1].Rect.AnchoredPosition.Y + 1e-3f,
            "the third kill restarts the first pop-up");
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0)]     // ahead
    [InlineData(10f, 0f, 90f, 1)]    // to the right
    [InlineData(0f, -10f, 180f, 2)]  // behind
    [InlineData(-10f, 0f, -90f, 3)]  // to the left
    public void The_incoming_fire_marker_points_where_the_shot_came_from(float x, float z, float bearing, int face)
    {
        var hud = new Hud();
        var player = hud.F.Player(new Vector3(0, 0, 0));
        hud.F.Floor();
        // Fire from the shooter's side turns the marker that way, on its ring round the centre.
        hud.F.World.FindComponent<CombatEvents>()!.RaisePlayerHit(player.Object, new Vector3(x, 1, z));
        hud.F.Frames(1);
        Assert.True(hud.Incoming.Marker!.Object.ActiveSelf);
        // Straight behind can come out as 180 or -180, so values below -179 are read as 180 before
        // comparing.
        Assert.Equal(bearing, hud.Incoming.Bearing < -179f ? 180f : hud.Incoming.Bearing, 1);
        Assert.Same(hud.Incoming.Faces[face], hud.Incoming.Marker.Sprite);
        var at = hud.Incoming.Marker.Rect.AnchoredPosition;
        // The marker stays on a ring of radius 100, whatever the direction.
        Assert.Equal(100f, at.Length(), 1);
        hud.F.Seconds(IncomingFire.ShowTime + 0.05f);
        Assert.False(hud.Incoming.Marker.Object.ActiveSelf);
    }

    [Fact]
    public void A_shot_from_off_screen_points_where_it_came_from_fainter_than_a_hit_and_never_over_one()
    {
        var hud = new Hud();
        var events = hud.F.World.FindComponent<CombatEvents>()!;
        // The same marker serves hits and shots, so strength and bearing tell which of them it is
        // showing.
        var marker = hud.Incoming.Marker!;
        events.RaiseShotAtPlayer(new Vector3(2, 1, 20)); // ahead, on screen: the player sees the shooter
        hud.F.Frames(1);
        Assert.False(marker.Object.ActiveSelf);

        events.RaiseShotAtPlayer(new Vector3(0, 1, -20)); // behind
        hud.F.Frames(1);
        Assert.True(marker.Object.ActiveSelf);
        // Behind may carry either sign, so the size of the angle is compared.
        Assert.Equal(180f, MathF.Abs(hud.Incoming.Bearing), 1);
        // A shot may be drawn at ShotStrength at most, and the last check needs a hit to be
        // stronger than that.
        Assert.True(marker.Color.A <= IncomingFire.ShotStrength + 1e-3f);
        hud.F.Seconds(IncomingFire.ShotShowTime + 0.05f);
        Assert.False(marker.Object.ActiveSelf);

        events.RaisePlayerHit(hud.F.World.CreateObject("Player"), new Vector3(20, 1, 0)); // a hit from the right
        events.RaiseShotAtPlayer(new Vector3(-20, 1, 0)); // and a shot from the left right after
        // Both events came before this frame. The bearing of 90 belongs to the hit; had the shot
        // replaced it, it would be -90.
        hud.F.Frames(1);
        Assert.Equal(90f, hud.Incoming.Bearing, 1);
        Assert.True(marker.Color.A > IncomingFire.ShotStrength);
    }

    [Fact]
    public void Hits_and_kills_allocate_nothing_once_warm()
    {
        var hud = new Hud();
        var events = hud.F.World.FindComponent<CombatEvents>()!;
        var soldier = hud.F.Ai(new Vector3(0, 0, 8));
        // The first rounds let one-time allocations happen, such as those of compiling a method on
        // its first call. They cover wounds and a fatal hit, so both paths are warm.
        for (var i = 0; i < 3; i++)
        {
            events.RaiseEnemyHit(Vector3.Zero, fatal: i == 2);
            events.RaiseEnemyKilled(soldier);
            events.RaisePlayerHit(soldier.Object, Vector3.One);
            hud.F.Frames(1);
        }
        // The counter covers this thread, on which the events are raised and handled. No frame
        // runs inside the measured loop, so the figure is the cost of raising and handling events
        // alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Alternates between fatal and wounding, 25 of each, so that neither path can hide an
            // allocation.
            events.RaiseEnemyHit(Vector3.Zero, fatal: i % 2 == 0);
            events.RaiseEnemyKilled(soldier);
            events.RaisePlayerHit(soldier.Object, new Vector3(i, 0, 1));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
