namespace Rotorfall.Engine.Animation;

/// <summary>Stable 32-bit ids for parameter and state names (FNV-1a over the UTF-16 characters).</summary>
internal static class NameHash
{
    public static int Of(string? name)
    {
        if (name == null) return 0;
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ (byte)ch) * 16777619u;
                h = (h ^ (byte)(ch >> 8)) * 16777619u;
            }
            return (int)h;
        }
    }
}
