namespace Rotorfall.Engine.Rendering;

/// <summary>What a camera's viewport holds before the camera draws.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky material, and a fresh depth buffer.</summary>
    Sky,
    /// <summary>The camera's background colour, and a fresh depth buffer.</summary>
    Color,
    /// <summary>Keep what earlier cameras drew, clear depth only (a weapon camera over the world camera).</summary>
    DepthOnly,
    /// <summary>Keep colour and depth.</summary>
    Nothing,
}
