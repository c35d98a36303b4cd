namespace Rotorfall.Engine.Animation;

/// <summary>One animator's playback of one controller layer.</summary>
internal sealed class LayerRuntime
{
    public int Current;
    public double Time, PrevTime;           // normalised time of the current state
    public int Next = -1;                   // destination of a running cross-fade
    public double NextTime, NextPrevTime;
    public float Elapsed, Duration;         // cross-fade progress in seconds
    public float Weight;
    public bool Entered;

    public Request Pending;
    public int PendingState;
    public float PendingTime, PendingDuration;

    public float[] CurrentWeights = [];     // blend-tree child weights this frame
    public float[] NextWeights = [];
    public Sample[] Samples = [];
    public int SampleCount;
    public float[]? Mask;                   // per bone: 1 inside the layer's mask, 0 outside

    public enum Request : byte { None, Play, CrossFade }

    public float NextWeight => Next < 0 ? 0 : Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    public struct Sample
    {
        public int Clip;
        public float ClipTime;
        public float Weight;
    }
}
