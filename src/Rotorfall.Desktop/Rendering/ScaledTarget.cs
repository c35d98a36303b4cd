using System.Numerics;
using Raylib_cs;

namespace Rotorfall.Desktop.Rendering;

/// <summary>
/// The 3D views drawn at a share of the window's pixels (the player's resolution scale, for weak machines and software
/// renderers) into a texture of that size, then stretched over the window with bilinear filtering.
/// </summary>
internal sealed class ScaledTarget
{
    private RenderTexture2D _target;
    private int _width, _height;

    /// <summary>The share the current frame draws at; 1 while nothing is scaled.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Starts drawing into the smaller texture when <paramref name="scale"/> asks for one; false to draw straight to the window.</summary>
    public bool Begin(float scale, int windowWidth, int windowHeight)
    {
        Scale = 1f;
        if (scale >= 0.999f) return false;
        var w = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var h = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (w != _width || h != _height)
        {
            Unload();
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            (_width, _height) = (w, h);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Scale = w / (float)windowWidth;
        return true;
    }

    /// <summary>Ends the texture and draws it over the whole window (call in the 2D state).</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Scale = 1f;
    }

    public void Unload()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _width = _height = 0;
    }
}
