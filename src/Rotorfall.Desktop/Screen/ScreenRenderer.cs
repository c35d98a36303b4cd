/*
 * Paints the 2D controls over the finished 3D views once per frame. Draw walks the screen's
 * entries in list order, sets the clip for an active one, then sends its images and labels to
 * DrawImage or DrawLabel; the focus ring comes last, outside any clip. Control rectangles have
 * their origin at the bottom left while Raylib's is at the top left, so the drawing methods flip y
 * with the window height that Draw stores first. Images branch into plain, sliced and filled
 * forms. Labels keep a cached text layout between frames, and their glyphs come from the FontSet
 * made in the constructor.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rotorfall.Desktop.Rendering;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;
using Image = Rotorfall.Engine.Screen.Image;
using EngineColor = Rotorfall.Engine.Rendering.Color;
using EngineRect = Rotorfall.Engine.Rendering.Rect;
using Sprite = Rotorfall.Engine.Rendering.Sprite;

namespace Rotorfall.Desktop.Screen;

/// <summary>Draws the screen controls in draw order over the 3D views: images (plain, sliced, filled) and labels, then the focus ring.</summary>
internal sealed unsafe class ScreenRenderer
{
    private readonly World _world;
    private readonly GpuTextures _textures;
    private readonly FontSet _fonts;
    /// <summary>
    /// Keyed weakly, so a cached layout neither keeps its label alive nor needs removing when the
    /// label goes away.
    /// </summary>
    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();
    /// <summary>
    /// Window height in pixels, used to turn y upside down. Draw sets it before anything else,
    /// because ToRaylib, SetClip, Vertex and DrawLabel read it.
    /// </summary>
    private int _height;
    private float _textScale = 1f;
    /// <summary>
    /// True while a Raylib scissor is open; _clip has meaning only then.
    /// </summary>
    private bool _clipping;
    private EngineRect _clip;

    public ScreenRenderer(World world, GpuTextures textures)
    {
        _world = world;
        _textures = textures;
        _fonts = new FontSet(world.Log);
    }

    public void Draw(int width, int height)
    {
        _height = height;
        _textScale = _world.Screen.TextScale;
        var entries = _world.Screen.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Active) continue;
            SetClip(e);
            var list = e.Object.Components;
            // Components draw in their list order, so an image listed before a label on the same
            // object lies behind it.
            for (var k = 0; k < list.Count; k++)
            {
                switch (list[k])
                {
                    case Image img when img.IsActiveAndEnabled: DrawImage(img, e.Screen); break;
                    case Label label when label.IsActiveAndEnabled: DrawLabel(label, e.Screen); break;
                }
            }
        }
        // The last entry may have left its scissor open. It must close here, or the focus ring and
        // whatever is drawn next would be cut to that control's clip.
        if (_clipping) { Raylib.EndScissorMode(); _clipping = false; }
        if (_world.Screen.TryGetFocusRing(out _, out var focused)) FocusRing.Draw(ToRaylib(focused), width);
    }

    /// <summary>
    /// Moves the scissor from the previous entry's state to this one's. Neighbours with the same
    /// clip keep the open scissor, since beginning or ending one makes Raylib flush its batch.
    /// </summary>
    private void SetClip(in ControlEntry e)
    {
        if (!e.HasClip)
        {
            if (_clipping) { Raylib.EndScissorMode(); _clipping = false; }
            return;
        }
        if (_clipping && e.Clip == _clip) return;
        if (_clipping) Raylib.EndScissorMode();
        _clip = e.Clip;
        _clipping = true;
        // The scissor wants the top edge measured downwards: in a window 720 high, a clip from y
        // 100 to 150 starts at 720 - 150 = 570. Width and height round up so that a fractional
        // size doesn't lose its last pixel.
        var top = _height - e.Clip.YMax;
        Raylib.BeginScissorMode((int)e.Clip.X, (int)top, (int)MathF.Ceiling(e.Clip.Width), (int)MathF.Ceiling(e.Clip.Height));
    }

    // Screen points (bottom-left origin) to Raylib's top-left rectangle.
    private Rectangle ToRaylib(EngineRect r) => new(r.X, _height - r.YMax, r.Width, r.Height);

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step (0.5 gives 128), and the clamp keeps
    /// channels outside 0 to 1 from wrapping round in the byte.
    /// </summary>
    private static Raylib_cs.Color ToColor(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));

    private void DrawImage(Image img, EngineRect r)
    {
        var color = ToColor(img.DrawColor);
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        var sprite = img.DrawSprite;
        if (img.PreserveAspect && sprite != null && sprite.PixelSize.Y > 0)
        {
            // Fits the largest rectangle of the sprite's shape inside r and centres it. A 200 ×
            // 100 sprite in a 100 × 100 rectangle has aspect 2, so w = min(100, 200) = 100, h =
            // 50, and it moves up by 25.
            var aspect = sprite.PixelSize.X / sprite.PixelSize.Y;
            var w = MathF.Min(r.Width, r.Height * aspect);
            var h = w / aspect;
            r = new EngineRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        // Filled is tested before the missing sprite because DrawFilled copes with null itself;
        // the other way round, a progress bar without a sprite would be drawn whole.
        if (img.Type == ImageType.Filled) { DrawFilled(img, sprite, r, color); return; }
        if (sprite == null) { Raylib.DrawRectangleRec(ToRaylib(r), color); return; }
        if (img.Type == ImageType.Sliced && sprite.Border != Vector4.Zero) { DrawSliced(sprite, r, color); return; }
        DrawSpritePart(sprite, sprite.PixelRect, r, color);
    }

    // A part of a sprite (texture pixels, origin bottom-left) into a screen rectangle.
    private void DrawSpritePart(Sprite sprite, EngineRect src, EngineRect dst, Raylib_cs.Color color)
    {
        var tex = _textures.AsTexture2D(sprite.Texture);
        // Texture rows run bottom to top; a negative height makes Raylib flip them the right way up.
        var source = new Rectangle(src.X, src.Y, src.Width, -src.Height);
        Raylib.DrawTexturePro(tex, source, ToRaylib(dst), Vector2.Zero, 0, color);
    }

    /// <summary>
    /// Cuts sprite and target into a 3 × 3 grid by the borders. Corners keep their proportions,
    /// edges stretch along one axis and the centre along both.
    /// </summary>
    private void DrawSliced(Sprite sprite, EngineRect r, Raylib_cs.Color color)
    {
        var b = sprite.Border; // left, bottom, right, top (pixels = canvas units at native size)
        var s = sprite.PixelRect;
        // Borders shrink together when the target can't hold them, and never grow. With 20 left
        // and 20 right in a width of 30 the scale is 30 / 40 = 0.75, so each border takes 15 and
        // the middle column has no width. The inner Max(1, …) avoids dividing by zero on an axis
        // without borders.
        var scale = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(1, b.X + b.Z), r.Height / MathF.Max(1, b.Y + b.W)));
        Span<float> sx = stackalloc float[] { s.X, s.X + b.X, s.XMax - b.Z, s.XMax };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + b.Y, s.YMax - b.W, s.YMax };
        Span<float> dx = stackalloc float[] { r.X, r.X + b.X * scale, r.XMax - b.Z * scale, r.XMax };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + b.Y * scale, r.YMax - b.W * scale, r.YMax };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var src = new EngineRect(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dst = new EngineRect(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // A zero border or a squeezed middle gives cells without area, which are skipped.
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0) DrawSpritePart(sprite, src, dst, color);
            }
    }

    private void DrawFilled(Image img, Sprite? sprite, EngineRect r, Raylib_cs.Color color)
    {
        var f = img.FillAmount;
        if (f <= 0) return;
        if (img.FillMethod == FillMethod.Radial360) { DrawRadial(img, sprite, r, color); return; }
        // Target and source are cut by the same fraction, so filling uncovers the picture instead
        // of squeezing it. For a width of 200 at 0.25 from the right, the target is the last 50
        // pixels and the source the last quarter of the sprite. Without a sprite the source stays
        // empty and isn't used.
        var src = sprite?.PixelRect ?? default;
        EngineRect dst;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            var fromRight = img.FillOrigin == 1;
            dst = new EngineRect(fromRight ? r.XMax - r.Width * f : r.X, r.Y, r.Width * f, r.Height);
            src = new EngineRect(fromRight ? src.XMax - src.Width * f : src.X, src.Y, src.Width * f, src.Height);
        }
        else
        {
            var fromTop = img.FillOrigin == 1;
            dst = new EngineRect(r.X, fromTop ? r.YMax - r.Height * f : r.Y, r.Width, r.Height * f);
            src = new EngineRect(src.X, fromTop ? src.YMax - src.Height * f : src.Y, src.Width, src.Height * f);
        }
        if (sprite == null) Raylib.DrawRectangleRec(ToRaylib(dst), color);
        else DrawSpritePart(sprite, src, dst, color);
    }

    // A pie from the fill origin, clockwise or not, as a fan of textured triangles.
    private void DrawRadial(Image img, Sprite? sprite, EngineRect r, Raylib_cs.Color color)
    {
        const int Segments = 48;
        // The number of wedges follows the filled part, so their angle stays near 7.5 degrees: a
        // fill of 0.25 gives 12 wedges over 90 degrees, and a tiny fill still gets one.
        var count = Math.Max(1, (int)MathF.Ceiling(Segments * img.FillAmount));
        // Angles are taken with y pointing up: 1 starts at the right, 2 at the top, 3 at the left,
        // anything else at the bottom. Clockwise therefore means a falling angle.
        var start = img.FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        var dir = img.FillClockwise ? -1f : 1f;
        var sweep = MathF.PI * 2 * img.FillAmount;
        var uv = sprite?.UvRect ?? EngineRect.Unit;
        var c = r.Center;
        var texId = sprite != null ? _textures.Get(sprite.Texture) : _textures.White;
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            var a0 = start + dir * sweep * i / count;
            var a1 = start + dir * sweep * (i + 1) / count;
            Vertex(c, r, uv);
            var p0 = Edge(r, a0);
            var p1 = Edge(r, a1);
            if (dir < 0) { Vertex(p0, r, uv); Vertex(p1, r, uv); }
            else { Vertex(p1, r, uv); Vertex(p0, r, uv); }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The point where a ray from the centre at angle a leaves the rectangle.
    private static Vector2 Edge(EngineRect r, float a)
    {
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var half = r.Size * 0.5f;
        // Takes the nearer of the vertical and horizontal sides. In a 100 × 60 rectangle, angle 0
        // gives t = 50. Straight up, the cosine is almost zero, so that side counts as out of
        // reach and t = 30.
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return r.Center + d * t;
    }

    /// <summary>
    /// Texture coordinates follow the point's place in r, measured from the bottom left; only the
    /// screen y is flipped. This divides by the size of r, so r must not be empty.
    /// </summary>
    private void Vertex(Vector2 p, EngineRect r, EngineRect uv)
    {
        var u = uv.X + (p.X - r.X) / r.Width * uv.Width;
        var v = uv.Y + (p.Y - r.Y) / r.Height * uv.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    private void DrawLabel(Label label, EngineRect r)
    {
        var text = label.ShownText;
        if (text.Length == 0 || r.Width <= 0 || r.Height <= 0) return;
        var font = _fonts.Glyphs;
        var rect = label.Rect;
        // Window pixels per unit of the label's own rectangle. A rectangle 40 units high shown 60
        // pixels high gives 1.5, so font size 20 becomes 30, and a text scale of 1.2 makes that
        // 36.
        var unit = rect.Size.Y > 0 ? r.Height / rect.Size.Y : 1f;
        var own = MathF.Max(1, label.FontSize * unit);
        var size = own * _textScale;
        var layout = _layouts.GetValue(label, static _ => new TextLayout());
        if (!layout.Matches(text, size, r.Width, label.Wrap, label.LineSpacing, label.WordSpacing))
        {
            layout.Build(font, text, size, r.Width, label.Wrap, label.LineSpacing, label.WordSpacing);
            // Larger text the player asked for gives way where it would spill out of its rectangle.
            var min = label.BestFit ? MathF.Max(1, label.MinFontSize * unit) : size > own ? own : size;
            if (min < size)
            {
                // Each try is 8% smaller and stops at min even if the text still doesn't fit: from
                // 36 with a minimum of 30 it goes 33.1, 30.5, 30.
                while (layout.Size > min && (layout.Bounds.Y > r.Height || layout.Bounds.X > r.Width + 0.5f))
                    layout.Build(font, text, MathF.Max(min, layout.Size * 0.92f), r.Width, label.Wrap, label.LineSpacing, label.WordSpacing);
                layout.Size = size; // remembers the asked size, so the fitted layout is kept while nothing changes
            }
        }
        // Layout.Size may hold the asked size rather than the fitted one, so the size to draw is
        // worked back from the line height: 34.5 at spacing 1 gives 30.
        var drawSize = layout.LineHeight / (label.LineSpacing * 1.15f);
        var total = layout.LineHeight * layout.Lines.Count;
        var top = (_height - r.YMax) + VerticalOffset(label.Alignment, r.Height, total);
        var color = ToColor(label.DrawColor);
        // Shadow and outline take on the text's alpha, so a fading label fades as a whole.
        var shadow = ToColor(label.ShadowColor * new EngineColor(1, 1, 1, label.DrawColor.A));
        var outline = ToColor(label.OutlineColor * new EngineColor(1, 1, 1, label.DrawColor.A));
        // The offset's y points up while glyph positions count downwards, hence the minus.
        var shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit;
        var ow = label.OutlineWidth * unit;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var x = r.X + HorizontalOffset(label.Alignment, r.Width, layout.LineWidths[i]);
            // GlyphAtlas.Draw cuts positions down to whole pixels, so rounding first picks the
            // nearest one: 10.7 becomes 11, not 10. The last term centres the glyphs within the
            // line's height.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * layout.LineHeight + (layout.LineHeight - drawSize) * 0.5f));
            var line = layout.Lines[i];
            var gap = label.WordSpacing;
            // Shadow, then outline, then text: each covers the one before, so the letters stay on
            // top. The outline is eight copies of the line, set 45 degrees apart around it.
            if (label.Shadow) font.Draw(line, pos + shadowOffset, drawSize, shadow, gap);
            if (label.Outline)
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    font.Draw(line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, drawSize, outline, gap);
                }
            font.Draw(line, pos, drawSize, color, gap);
        }
    }

    private static float HorizontalOffset(TextAnchor a, float width, float line) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - line) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - line,
        _ => 0,
    };

    /// <summary>
    /// Measured down from the rectangle's top. When the text is taller than the rectangle the
    /// result is negative: middle text spills equally above and below, lower text only above.
    /// </summary>
    private static float VerticalOffset(TextAnchor a, float height, float total) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height - total) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - total,
        _ => 0,
    };

    /// <summary>
    /// Releases only the font. The GpuTextures is shared with WorldRenderer, which unloads it after
    /// this.
    /// </summary>
    public void Unload() => _fonts.Unload();
}
