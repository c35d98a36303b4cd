using System.Text.Json;
using Rotorfall.Game.Vocabulary;

namespace Rotorfall.Content.Tests.TopDown;

/// <summary>The top-down screens keep their hint lines and the players' HUD panels over the banner ad's strip, whatever the window's shape.</summary>
public class BannerClearanceTests : TopDownRuns
{
    private const string Banner = "DesktopAdHost/TestBanner";

    // What must stay readable: every hint line and HUD panel of the scene.
    private static readonly string[] Readable = ["TitleCanvas/Hint", "SelectionCanvas/Hint", "MatchHUD/Hint", "HUD/Panel"];

    private const string SecondPlayerJoins = "@1 pad 2 connected\n@20 pad 2 button down Start\n@21 pad 2 button up Start\n";

    [Theory]
    [InlineData(SceneNames.TopDownTitle, 1, "")]
    [InlineData(SceneNames.TopDownSelection, 1, "")]
    [InlineData(SceneNames.TopDownDepot, 2, "")]
    [InlineData(SceneNames.TopDownCoopDocks, 3, SecondPlayerJoins)]
    [InlineData(SceneNames.TopDownDeathMatch, 3, SecondPlayerJoins)]
    public void Hints_and_panels_stand_over_the_banner(string scene, int readable, string input)
    {
        foreach (var size in new[] { "1280x720", "2340x1080", "1024x768" })
        {
            var root = PlayText(scene, input + "@60 quit\n", size);
            var banner = Rect(root.GetProperty("controls").EnumerateArray().Single(c => c.GetProperty("path").GetString() == Banner));
            var checkedOnes = 0;
            foreach (var c in root.GetProperty("controls").EnumerateArray())
            {
                var path = c.GetProperty("path").GetString()!;
                if (!c.GetProperty("active").GetBoolean() || !Readable.Contains(path)) continue;
                var r = Rect(c);
                // Window pixels, y down: the control ends above the banner's top.
                Assert.True(r.Y + r.H <= banner.Y, $"{scene} at {size}: {path} reaches {r.Y + r.H}, the banner starts at {banner.Y}");
                checkedOnes++;
            }
            Assert.Equal(readable, checkedOnes);
        }
    }

    private static (float X, float Y, float W, float H) Rect(JsonElement control)
    {
        var r = control.GetProperty("rect");
        return (r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
    }
}
