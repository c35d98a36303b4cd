/*
 * Checks what each slot receives when a match starts: viewport, counter, listener, aiming, team
 * colours and camera. Each test builds its own MatchFixture, starts it with chosen slots and reads
 * the result from the match, since Start has already run the first frame. Two numbers must be kept
 * apart throughout: the slot, which names the player and picks the colour, and the place among the
 * joined, which picks the viewport and the counter. Later tests also kill or move characters to
 * check respawns, the camera list and the rescue from a fall.
 */
using System.Numerics;
using Rotorfall.Engine.Audio;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Scene;
using Mode = Rotorfall.Game.TopDown.Match.VxGameSetup.GameMode;

namespace Rotorfall.Game.Tests.TopDown.Match;

/// <summary>Who spawns where: joined slots, gaps between them, the split screen and the shared camera.</summary>
public class SlotTests
{
    /// <summary>
    /// The lens sits on a child of the follow rig, so the search starts at the rig that CamScript
    /// belongs to.
    /// </summary>
    private static Rect Viewport(MatchFixture f, int slot) => f.Match.playersControllers[slot]!.CamScript!.Object.GetComponentInChildren<Camera>(true)!.Viewport;

    /// <summary>
    /// Each rectangle is x, y, width and height as shares of the screen, with y measured from the
    /// bottom. Three players put the first in the middle of the top half, from 0.25 to 0.75, and
    /// the other two side by side below.
    /// </summary>
    public static TheoryData<int[], Rect[]> Splits => new()
    {
        { [0, 1], [new(0, 0, 0.5f, 1), new(0.5f, 0, 0.5f, 1)] },
        // Gaps close up: players 1 and 3, or 2 and 3, share the screen as a pair does.
        { [0, 2], [new(0, 0, 0.5f, 1), new(0.5f, 0, 0.5f, 1)] },
        { [1, 2], [new(0, 0, 0.5f, 1), new(0.5f, 0, 0.5f, 1)] },
        { [0, 1, 3], [new(0.25f, 0.5f, 0.5f, 0.5f), new(0, 0, 0.5f, 0.5f), new(0.5f, 0, 0.5f, 0.5f)] },
        { [0, 1, 2, 3], [new(0, 0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f, 0.5f), new(0, 0, 0.5f, 0.5f), new(0.5f, 0, 0.5f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Split_screen_hands_out_viewports_counters_and_the_listener_by_place_among_the_joined(int[] joined, Rect[] viewports)
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, split: true, joined: joined);
        for (var r = 0; r < joined.Length; r++)
        {
            // For joined [0, 1, 3], r = 2 gives slot 3: third viewport, screen rank 3 and counter
            // 2, but the text reads "P4 00" in slot 3's colour.
            var slot = joined[r];
            Assert.Equal(viewports[r], Viewport(f, slot));
            Assert.Equal(r + 1, f.Inventory(slot).screenRank);
            Assert.Equal(joined.Length, f.Inventory(slot).totalPlayers);
            Assert.Equal($"P{slot + 1} 00", m.fragCounter[r].Text);
            Assert.Equal(f.Players.playerColor[slot], m.fragCounter[r].Color);
            // The counter hangs from the top middle of its player's view.
            var view = viewports[r];
            // For the view (0.25, 0.5, 0.5, 0.5) this gives (0.5, 1). Equal minimum and maximum
            // anchors pin the counter to that point instead of stretching it.
            Assert.Equal(new Vector2(view.X + view.Width / 2, view.Y + view.Height), m.fragCounter[r].Rect.AnchorMin);
            Assert.Equal(m.fragCounter[r].Rect.AnchorMin, m.fragCounter[r].Rect.AnchorMax);
            Assert.Equal(0, m.fragCounter[r].Rect.AnchoredPosition.X);
        }
        // Counters beyond the joined players must be blanked, or the labels of absent players
        // would stay on screen.
        for (var r = joined.Length; r < 4; r++) Assert.Equal("", m.fragCounter[r].Text);

        // Exactly one player keeps listening: the first in play.
        var listening = joined.Where(s => m.playersControllers[s]!.CamScript!.Object.GetComponentInChildren<AudioListener>(true)!.Enabled).ToArray();
        Assert.Equal([joined[0]], listening);
        f.NoErrors();
    }

    /// <summary>
    /// Counters stand 158 apart and centred on zero, so the offset is (r - (n - 1) / 2) * 158. With
    /// four players the first is at -1.5 * 158 = -237; with two they sit at -79 and 79.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { -237f, -79f, 79f, 237f })]
    [InlineData(new[] { 0, 1, 3 }, new[] { -158f, 0f, 158f })]
    [InlineData(new[] { 1, 2 }, new[] { -79f, 79f })]
    public void On_a_shared_screen_the_counters_read_in_player_order_along_the_top(int[] joined, float[] offsets)
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, split: false, joined: joined);
        for (var r = 0; r < joined.Length; r++)
        {
            Assert.Equal($"P{joined[r] + 1} 00", m.fragCounter[r].Text);
            Assert.Equal(new Vector2(0.5f, 1), m.fragCounter[r].Rect.AnchorMin);
            Assert.Equal(offsets[r], m.fragCounter[r].Rect.AnchoredPosition.X, 0.01f);
        }
    }

    [Theory]
    [InlineData(Mode.DeathMatch, false)]
    [InlineData(Mode.DeathMatch, true)]
    [InlineData(Mode.Coop, true)]
    public void Player_1_aims_with_the_stick_only_when_pad_1_is_there_and_the_others_always(Mode mode, bool pad)
    {
        var f = new MatchFixture();
        // The pad has to be connected before Start, because Start runs the frame after which the
        // aiming mode is read.
        if (pad) f.World.Input.Push(Engine.Input.InputEvent.PadConnect(1));
        var m = f.Start(mode, joined: [0, 1]);
        Assert.Equal(pad, m.playersControllers[0]!.JoystickEnabled);
        Assert.True(m.playersControllers[1]!.JoystickEnabled);
    }

    [Fact]
    public void Single_player_lets_only_the_first_slot_in()
    {
        // All three slots are flagged as joined in the settings, so it is the mode that keeps
        // slots 1 and 2 out.
        var f = new MatchFixture();
        var m = f.Start(Mode.SinglePlayer, joined: [0, 1, 2]);
        Assert.NotNull(m.actualPlayerPrefabs[0]);
        Assert.All([1, 2, 3], s => Assert.Null(m.actualPlayerPrefabs[s]));
        Assert.False(m.InGame(1));
    }

    [Fact]
    public void Team_death_match_plays_four_slots_whatever_the_count_and_spawns_those_that_joined()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.TeamDeathMatch, joined: [0, 3]);
        // Two joined, yet the count is 4. Slots pair up into teams, so slot 3 lands in team 2 even
        // with slots 1 and 2 empty.
        Assert.Equal(4, m.actualPlayerCount);
        Assert.NotNull(m.actualPlayerPrefabs[0]);
        Assert.Null(m.actualPlayerPrefabs[1]);
        Assert.Equal(2, f.Inventory(3).team);
    }

    [Theory]
    [InlineData(Mode.TeamDeathMatch)]
    [InlineData(Mode.DeathMatch)]
    public void Body_ring_colour_bar_tag_and_mark_show_the_team_in_a_team_match_and_the_player_otherwise(Mode mode)
    {
        var f = new MatchFixture();
        var m = f.Start(mode, joined: [0, 1, 2, 3]);
        var team = mode == Mode.TeamDeathMatch;
        for (var slot = 0; slot < 4; slot++)
        {
            // Integer division pairs the slots: 0 and 1 give team colour 0, 2 and 3 give team
            // colour 1.
            var expected = team ? f.Players.teamColor[slot / 2] : f.Players.playerColor[slot];
            var inv = f.Inventory(slot);
            Assert.Equal(expected, inv.MeshRenderers[0].Material.GetColor(MaterialProperty.MaskedColorA));
            Assert.Equal(expected, m.playersControllers[slot]!.playerSelection!.Material.GetColor(MaterialProperty.TintColor));
            Assert.Equal(expected, inv.HUDColorBar!.Color);
            // Colour is never the only sign: a team match names the team beside it.
            Assert.Equal(team ? (slot < 2 ? "RED" : "BLUE") : "", inv.HUDTeamTag!.Text);
            // Red mark first, then blue; outside a team match both are expected off.
            Assert.Equal([team && slot < 2, team && slot >= 2], inv.teamMarks.Select(mark => mark!.ActiveSelf));
        }
        // A respawned team player comes back in the team's colour.
        f.Kill(1, killerTeam: 2);
        // Pad 2 is slot 1's, the player just killed. The controller is then read afresh from the
        // match, so the check sees the character in play after the respawn.
        f.Press("Start", pad: 2);
        Assert.Equal(team ? f.Players.teamColor[0] : f.Players.playerColor[1], m.playersControllers[1]!.playerSelection!.Material.GetColor(MaterialProperty.TintColor));
        f.NoErrors();
    }

    [Fact]
    public void The_shared_camera_follows_the_living_and_holds_its_list_when_nobody_is_left()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.DeathMatch, joined: [0, 2]);
        var cam = m.actualCameraScript!;
        Assert.Equal(VxGameSetupName, cam.Object.Name);
        Assert.False(m.playersControllers[0]!.CamScript!.Object.ActiveSelf);
        Assert.Equal([m.Body(0)!, m.Body(2)!], m.playersForCamera);
        // Markers 0 and 2 are at x = -9 and 3, so the centre is x = -3.
        Assert.Equal((MatchFixture.MarkerAt(0) + MatchFixture.MarkerAt(2)) / 2, m.GetCameraCenter());

        f.Kill(2, killerTeam: 0);
        Assert.Equal([m.Body(0)!], m.playersForCamera);
        // The last death leaves its body in the list, so the camera keeps a target instead of an
        // empty list.
        f.Kill(0, killerTeam: 2);
        Assert.Equal([m.Body(0)!], m.playersForCamera);
        f.NoErrors();
    }

    private const string VxGameSetupName = Rotorfall.Game.TopDown.Match.VxGameSetup.SharedCameraName;

    [Fact]
    public void With_no_player_in_play_the_camera_centre_is_the_match_itself()
    {
        var f = new MatchFixture();
        var m = f.Start(Mode.Coop);
        // This is where the fixture puts the match object. Being away from the world origin, it
        // tells the fallback apart from a plain zero vector.
        Assert.Equal(new Vector3(1, 0, 50), m.GetCameraCenter());
        Assert.Equal(new Vector3(1, 0, 50), m.actualCameraScript!.Object.Parent!.Position);
        f.NoErrors();
    }

    [Theory]
    [InlineData(Mode.Coop)]
    [InlineData(Mode.DeathMatch)]
    public void A_character_fallen_out_of_the_level_is_set_back_on_its_spawn_marker_at_rest(Mode mode)
    {
        var f = new MatchFixture();
        var m = f.Start(mode, joined: [0, 1]);
        var body = m.Body(1)!;
        // A height of -12 is past the fall limit while the -3 used below is not, so the limit lies
        // between them.
        body.Position = new Vector3(30, -12, 30);
        var rb = body.GetComponent<Engine.Physics.Rigidbody>();
        if (rb != null) rb.Velocity = new Vector3(0, -20, 0);
        f.World.RunFrame(MatchFixture.Frame);
        Assert.True(Vector3.Distance(MatchFixture.MarkerAt(1), body.Position) < 0.5f, $"at {body.Position}");
        // Without clearing the speed of 20 m/s downwards, the character would arrive on the marker
        // still falling.
        if (rb != null) Assert.True(rb.Velocity.Length() < 1f);
        // Someone above the limit, however low the floor around them, stays where they are.
        var other = m.Body(0)!;
        other.Position = new Vector3(5, -3, 5);
        f.World.RunFrame(MatchFixture.Frame);
        // The bound is looser than the -3 set above, leaving room for a small movement in the
        // frame but not for a return to the marker at y = 0.
        Assert.True(other.Position.Y < -2f);
    }
}
