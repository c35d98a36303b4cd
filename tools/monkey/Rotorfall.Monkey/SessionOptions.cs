namespace Rotorfall.Monkey;

/// <summary>How a random session plays.</summary>
/// <param name="WatchHeap">Whether the heap's growth counts: only meaningful when nothing else runs in the process.</param>
/// <param name="EscapeWeight">How often Escape comes against each other game key: lower stays deeper in a scene.</param>
public sealed record SessionOptions(int Frames, bool WatchHeap = true, double EscapeWeight = RandomInput.DefaultEscapeWeight,
    int Width = 1280, int Height = 720, DeviceMix Mix = DeviceMix.All);
