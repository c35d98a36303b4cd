using Rotorfall.Engine.Scene;

namespace Rotorfall.Content.TopDown.Title;

/// <summary>A title left without a key press for a while gives way to the attract scene.</summary>
public sealed class TitleIdle : Component
{
    public string attractScene = "";
    public float idleSeconds = 45f;

    private float _idle;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.AnyKeyDown || input.MouseDelta != System.Numerics.Vector2.Zero) _idle = 0f;
        else _idle += Clock.UnscaledDeltaTime;
        if (_idle < idleSeconds || attractScene.Length == 0) return;
        _idle = float.MinValue;
        World.LoadScene(attractScene);
    }
}
