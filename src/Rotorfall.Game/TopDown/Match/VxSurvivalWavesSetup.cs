namespace Rotorfall.Game.TopDown.Match;

/// <summary>
/// The survival schedule: a quiet start, the waves in order, then the last <see cref="repeatLastWaves"/> of them
/// over and over, with a pause between waves. Shared by reference; what is written at run time is never saved.
/// </summary>
public sealed class VxSurvivalWavesSetup
{
    public float initialTimer = 5f;
    public List<VxSurvivalWave> waves = new();
    /// <summary>How many waves at the end of the list repeat once it has run out (1 up to the number of waves).</summary>
    public int repeatLastWaves = 1;
    public float timeBetweenWaves = 5f;
}
