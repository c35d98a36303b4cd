namespace Rotorfall.Engine.Animation;

// Shared key handling for the curve types.
internal static class CurveKeys
{
    /// <summary>Key indices ordered by time (stable, so equal times keep their given order).</summary>
    public static int[] SortedOrder(float[] given)
    {
        var count = given.Length;
        var order = new int[count];
        var times = (float[])given.Clone();
        for (var i = 0; i < count; i++) order[i] = i;
        // Insertion sort: authored key lists are short and usually sorted already.
        for (var i = 1; i < count; i++)
        {
            var o = order[i];
            var t = times[i];
            var j = i - 1;
            while (j >= 0 && times[j] > t)
            {
                order[j + 1] = order[j];
                times[j + 1] = times[j];
                j--;
            }
            order[j + 1] = o;
            times[j + 1] = t;
        }
        return order;
    }

    /// <summary>The index i with times[i] ≤ time &lt; times[i + 1]; the caller has handled the ends.</summary>
    public static int Segment(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    public static void Hermite(float s, out float h00, out float h10, out float h01, out float h11)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        h00 = 2 * s3 - 3 * s2 + 1;
        h10 = s3 - 2 * s2 + s;
        h01 = -2 * s3 + 3 * s2;
        h11 = s3 - s2;
    }
}
