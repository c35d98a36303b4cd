/*
 * Checks how canvas scaling, anchors, offsets and pivots turn into rectangles on the screen. The
 * tests build a headless ScreenWorld, add a canvas and boxes, and compare the outcome with numbers
 * worked out by hand. Positions are read after UpdateLayout or a whole frame, since moving a
 * control or resizing the window has to go through a layout pass. Screen bounds count y upwards
 * from the bottom edge and window bounds count it downwards from the top, so the same box has two
 * different y values. The canvases use the 1280 × 720 reference, which makes one canvas unit one
 * pixel in a window of that size.
 */
using System.Numerics;
using Rotorfall.Engine.Rendering;
using Rotorfall.Engine.Screen;

namespace Rotorfall.Engine.Tests.Screen;

public class LayoutTests
{
    /// <summary>
    /// The two candidate scales are w / 1280 and h / 720. Match 0 takes the first, match 1 the
    /// second, and a weight between them blends the logarithms, which is (w / 1280)^(1 - match) ×
    /// (h / 720)^match. For 1024 × 768 the candidates are 0.8 and 1.0667.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(2340, 1080, 0f, 1.828125f)]
    [InlineData(2340, 1080, 1f, 1.5f)]
    [InlineData(2340, 1080, 0.5f, 1.6559588f)] // sqrt(1.828125 × 1.5): halfway on a log scale
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    public void Canvas_scale_matches_width_height_or_a_log_blend(int w, int h, float match, float expected)
    {
        var s = new ScreenWorld(w, h);
        var c = s.Canvas(match: match);
        s.World.Screen.UpdateLayout();
        Assert.Equal(expected, c.Scale, 4);
        // The canvas size is the window measured in canvas units, so 2340 pixels at scale 1.5 are
        // 1560 units.
        Assert.Equal(w / expected, c.Size.X, 2);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios, so neither reference side is cut off. For 2340 ×
    /// 1080 that is min(1.828, 1.5) = 1.5, and for 1024 × 768 it is min(0.8, 1.067) = 0.8, which
    /// leaves 768 / 0.8 = 960 units of height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280f, 720f)]
    [InlineData(2340, 1080, 1.5f, 1560f, 720f)] // a wide phone: the whole reference height, more width
    [InlineData(1024, 768, 0.8f, 1280f, 960f)] // four by three: the whole reference width, more height
    public void An_expanding_canvas_holds_the_whole_reference_and_gives_the_rest_to_the_longer_side(int w, int h, float scale, float width, float height)
    {
        var s = new ScreenWorld(w, h);
        var c = s.Canvas();
        // The canvas still has match 0, which alone would give 1.828 in the 2340 × 1080 row, so
        // that row tells the two modes apart.
        c.ScaleMode = CanvasScaleMode.Expand;
        s.World.Screen.UpdateLayout();
        Assert.Equal(scale, c.Scale, 4);
        Assert.Equal(width, c.Size.X, 1);
        Assert.Equal(height, c.Size.Y, 1);
    }

    [Fact]
    public void Match_weight_is_clamped_into_0_to_1()
    {
        var s = new ScreenWorld();
        var c = s.Canvas();
        // 1 - 1.92 is -0.92, below the range, and reads back as 0. The next value, 1 - 0.8 = 0.2,
        // is in range and must come through unchanged.
        c.MatchWidthOrHeight = 1 - 1920f / 1000f;
        Assert.Equal(0f, c.MatchWidthOrHeight);
        c.MatchWidthOrHeight = 1 - 1920f / 2400f;
        Assert.Equal(0.2f, c.MatchWidthOrHeight, 5);
        c.MatchWidthOrHeight = 7;
        Assert.Equal(1f, c.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]
    [InlineData(1024, 768)]
    public void A_corner_anchored_control_keeps_its_margin_at_every_window_size(int w, int h)
    {
        var s = new ScreenWorld(w, h);
        var c = s.Canvas(match: 0.5f);
        // The anchor is the upper right corner and also serves as the box's pivot, so the negative
        // position pulls the box's own upper right corner 24 units inwards.
        var box = ScreenWorld.Box(c.Object, "Box", new Vector2(1, 1), new Vector2(-24, -24), new Vector2(200, 44));
        s.World.Screen.UpdateLayout();
        var k = c.Scale;
        var r = s.WindowRect(box);
        // The left edge lies the 24 unit margin plus the 200 unit width from the right side, both
        // multiplied by the scale: at 1280 × 720 that is 1280 - 224 = 1056.
        Assert.Equal(w - 224 * k, r.X, 2);
        Assert.Equal(24 * k, r.Y, 2);
        Assert.Equal(200 * k, r.Width, 2);
        Assert.Equal(44 * k, r.Height, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2340, 1080)]
    [InlineData(1024, 768)]
    public void A_stretched_panel_follows_the_window_aspect(int w, int h)
    {
        var s = new ScreenWorld(w, h);
        var c = s.Canvas(match: 1);
        var panel = ScreenWorld.Box(c.Object, "Panel", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var r = ScreenRect.Of(panel.Object).Stretch();
        // With stretched anchors the offsets are insets from the parent's corners: positive at the
        // lower left and negative at the upper right both move inwards. The width is therefore the
        // window less 2 × 20 units, whatever its aspect.
        r.OffsetMin = new Vector2(20, 10);
        r.OffsetMax = new Vector2(-20, -10);
        s.World.Screen.UpdateLayout();
        var k = c.Scale;
        var wr = s.WindowRect(panel);
        Assert.Equal(20 * k, wr.X, 2);
        Assert.Equal(10 * k, wr.Y, 2);
        Assert.Equal(w - 40 * k, wr.Width, 2);
        Assert.Equal(h - 20 * k, wr.Height, 2);
    }

    [Fact]
    public void Offsets_inside_a_parent_are_relative_to_its_anchored_corners()
    {
        var s = new ScreenWorld();
        var c = s.Canvas();
        // The parent covers (100, 50) to (500, 350) in screen points.
        var parent = ScreenWorld.Box(c.Object, "Parent", Vector2.Zero, new Vector2(100, 50), new Vector2(400, 300));
        var child = ScreenWorld.Box(parent.Object, "Child", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var r = ScreenRect.Of(child.Object).Stretch();
        r.OffsetMin = new Vector2(10, 20);
        r.OffsetMax = new Vector2(-30, -40);
        s.World.Screen.UpdateLayout();
        // The child runs from (100 + 10, 50 + 20) to (500 - 30, 350 - 40), which is (110, 70) to
        // (470, 310). Its top edge at 310 becomes window y 720 - 310 = 410.
        Assert.Equal(new Rect(110, 70, 360, 240), r.ScreenBounds);
        Assert.Equal(new Rect(110, 720 - 310, 360, 240), r.WindowBounds);
    }

    [Theory]
    [InlineData(0f, 112f)] // a quarter of 400 less 24, the margin shared about the middle
    [InlineData(0.5f, 312f)]
    public void A_span_between_anchors_is_the_span_plus_its_delta_about_its_pivot(float from, float x)
    {
        var s = new ScreenWorld();
        var c = s.Canvas();
        var parent = ScreenWorld.Box(c.Object, "Parent", Vector2.Zero, new Vector2(100, 50), new Vector2(400, 300));
        var child = ScreenWorld.Box(parent.Object, "Child", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // A quarter of the 400 wide parent is 100, and the delta of -24 leaves 76. The pivot at
        // 0.5 splits the loss into 12 on each side, so x is 100 + 0 + 12 or 100 + 200 + 12. Both
        // vertical anchors are 0, so the height is the delta itself, 40, and y is 50 + 10.
        var r = ScreenRect.Of(child.Object).Span(new Vector2(from, 0), new Vector2(from + 0.25f, 0), new Vector2(0, 10), new Vector2(-24, 40), new Vector2(0.5f, 0));
        s.World.Screen.UpdateLayout();
        Assert.Equal(new Rect(x, 60, 76, 40), r.ScreenBounds);
    }

    [Fact]
    public void Setting_one_corner_offset_keeps_the_other_corner()
    {
        var s = new ScreenWorld();
        var c = s.Canvas();
        var r = ScreenRect.Of(ScreenWorld.Box(c.Object, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)).Object);
        r.Pivot = new Vector2(0.5f, 0.5f);
        // The centred box starts with corners at -50 and 50 about its anchor. Moving only the
        // lower left one to (-10, -20) has to change both size and position: the size becomes 50 +
        // 10 by 50 + 20. Offsets are read back here without a layout pass.
        r.OffsetMin = new Vector2(-10, -20);
        Assert.Equal(new Vector2(50, 50), r.OffsetMax);
        Assert.Equal(new Vector2(60, 70), r.SizeDelta);
        r.OffsetMax = new Vector2(0, 0);
        Assert.Equal(new Vector2(-10, -20), r.OffsetMin);
        Assert.Equal(new Vector2(10, 20), r.SizeDelta);
    }

    [Fact]
    public void Local_scale_shrinks_a_control_and_its_children_about_the_pivot()
    {
        var s = new ScreenWorld();
        var c = s.Canvas();
        // Anchor zero puts the pivot at the lower left corner, so halving the scale leaves (100,
        // 100) in place and draws the far corner in.
        var bar = ScreenWorld.Box(c.Object, "Bar", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        var fill = ScreenWorld.Box(bar.Object, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        ScreenRect.Of(fill.Object).Stretch();
        bar.Object.LocalScale = new Vector3(0.5f, 0.5f, 1);
        s.World.Screen.UpdateLayout();
        Assert.Equal(new Rect(100, 100, 100, 50), ScreenRect.Of(bar.Object).ScreenBounds);
        Assert.Equal(new Rect(100, 100, 100, 50), ScreenRect.Of(fill.Object).ScreenBounds);
    }

    [Fact]
    public void Window_resize_lays_controls_out_again()
    {
        var s = new ScreenWorld(1280, 720);
        var c = s.Canvas(match: 0);
        var box = ScreenWorld.Box(c.Object, "Box", new Vector2(1, 0), new Vector2(-10, 10), new Vector2(100, 50));
        // This first layout at the old size matters: without it the later checks could pass with
        // nothing ever laid out again.
        s.Frame();
        Assert.Equal(1170, s.WindowRect(box).X, 2);
        s.World.Screen.SetWindowSize(2560, 1440);
        s.World.Screen.UpdateLayout();
        // The scale is now 2, so the right margin and width take (10 + 100) × 2 = 220 pixels, and
        // the top edge is (10 + 50) × 2 = 120 above the bottom.
        Assert.Equal(2560 - 220, s.WindowRect(box).X, 2);
        Assert.Equal(1440 - 120, s.WindowRect(box).Y, 2);
    }

    [Fact]
    public void Draw_order_is_hierarchy_order_with_sorted_canvases_and_pop_ups_on_top()
    {
        var s = new ScreenWorld();
        var top = s.Canvas(name: "Top");
        // Top is created first but sorts higher, so creation order alone would give the wrong
        // list.
        top.SortOrder = 5;
        var bottom = s.Canvas(name: "Bottom");
        var a = ScreenWorld.Box(bottom.Object, "A", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var popup = a.Object.AddChild("Popup");
        // A nested canvas that overrides sorting leaves its parent's place in the order and is
        // drawn by its own number, 100, after Top's 5. Its path still names its real parent.
        popup.AddComponent<Canvas>(p => { p.OverrideSorting = true; p.SortOrder = 100; });
        ScreenWorld.Box(bottom.Object, "B", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        ScreenWorld.Box(top.Object, "C", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var paths = s.World.Screen.DescribeControls().Select(x => x.Path).ToArray();
        Assert.Equal(new[] { "Bottom", "Bottom/A", "Bottom/B", "Top", "Top/C", "Bottom/A/Popup" }, paths);
    }

    [Fact]
    public void Controls_list_paths_shown_state_window_rects_and_texts()
    {
        var s = new ScreenWorld(1280, 720);
        var c = s.Canvas();
        ScreenWorld.ButtonAt(c.Object, "Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 60), "开始游戏");
        var hidden = ScreenWorld.Box(c.Object, "Hidden", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        // An inactive control stays in the list and is only marked as not active.
        hidden.Object.SetActive(false);
        var list = s.World.Screen.DescribeControls();
        var play = list.Single(x => x.Path == "Canvas/Play");
        Assert.Equal("Button", play.Kind);
        // The button reports the text of its child label, which is also listed under its own path.
        Assert.Equal("开始游戏", play.Text);
        Assert.True(play.Active);
        // Centred in the window, the left edge is 640 - 100 and the top edge is 360 - 30.
        Assert.Equal(new Rect(540, 330, 200, 60), play.WindowRect);
        Assert.False(list.Single(x => x.Path == "Canvas/Hidden").Active);
        Assert.Equal("开始游戏", list.Single(x => x.Path == "Canvas/Play/Text").Text);
    }
}
