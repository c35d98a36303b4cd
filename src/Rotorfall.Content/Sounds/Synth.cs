namespace Rotorfall.Content.Sounds;

internal static class Synth
{
    /// <summary>Writes one sound into a buffer.</summary>
    public delegate void Recipe(SynthBuffer buffer);
}
