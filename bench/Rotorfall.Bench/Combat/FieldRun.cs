using System.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Game.Combat.Ai;

namespace Rotorfall.Bench.Combat;

/// <summary>
/// One open field of fighters run alone (<c>-- field-run [fighters] [frames]</c>), for a sampling profiler to
/// attach to. Prints the mean frame once the fight is under way, and a digest of every soldier's pose, state and
/// target at the end: two builds that play the fight alike print the same digest.
/// </summary>
public static class FieldRun
{
    public static int Run(string[] args)
    {
        var fighters = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 200;
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? f : 5000;
        var world = ArenaBattle.BuildField(fighters);
        var cpu0 = ThreadClock.Milliseconds();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) world.RunFrame(ArenaBattle.FrameTime);
        var cpu = ThreadClock.Milliseconds() - cpu0;
        Console.WriteLine($"field of {fighters} fighters: {clock.Elapsed.TotalMilliseconds / frames:0.000} ms a frame, " +
                          $"processor {cpu / frames:0.000} ms, over {frames} frames; digest {Digest(world):X16}");
        return 0;
    }

    // FNV-1a over the bits of every soldier's objects' world poses, its state and its target's distance.
    private static ulong Digest(World world)
    {
        var h = 14695981039346656037UL;
        void Mix(float v) => h = (h ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        void Walk(SceneObject o)
        {
            var p = o.Position;
            var q = o.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            foreach (var child in o.Children) Walk(child);
        }
        foreach (var ai in world.FindComponents<VxEnemyAI>())
        {
            Walk(ai.Object);
            Mix((float)ai.actualState);
            Mix(ai.playerActualDistance);
        }
        return h;
    }
}
