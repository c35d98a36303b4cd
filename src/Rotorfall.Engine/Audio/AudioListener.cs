using Rotorfall.Engine.Scene;

namespace Rotorfall.Engine.Audio;

/// <summary>The ears: spatial sounds are heard from the first enabled listener's position and facing.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => World.Audio.AddListener(this);
    protected internal override void OnDisabled() => World.Audio.RemoveListener(this);
}
