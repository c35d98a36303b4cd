/*
 * Dumps a small hand-built world to JSON and checks the shape, order and numbers of the result.
 * Fixture builds the world and runs three frames, Dump parses the bytes the writer produced, and
 * Keys lists property names in written order. Expected values are worked out from Fixture, so a
 * change there affects several tests at once. Each test calls Fixture for itself and may alter its
 * world freely.
 */
using System.Numerics;
using System.Text.Json;
using Rotorfall.App.Running;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Screen;

namespace Rotorfall.App.Tests.Running;

public class StateDumpTests
{
    /// <summary>
    /// Parsing is a check in itself: output that is not valid JSON, such as a bare NaN, throws
    /// here.
    /// </summary>
    private static JsonElement Dump(World world) => JsonDocument.Parse(StateDump.ToUtf8(world)).RootElement;

    /// <summary>
    /// EnumerateObject keeps the order of the document, so comparing the result also pins the order
    /// of the properties.
    /// </summary>
    private static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();

    private static World Fixture()
    {
        var scenes = new SceneList().Add("Yard", w =>
        {
            var crate = w.CreateObject("Crate", new Vector3(1, 2, 3));
            crate.Tag = "Destroyable";
            crate.Layer = 8;
            var lid = crate.AddChild("Lid");
            // Relative to the crate, so the dumped world position must be (1, 2, 3) + (0, 0.5, 0)
            // = (1, 2.5, 3).
            lid.LocalPosition = new Vector3(0, 0.5f, 0);
            // Inactive objects belong in the dump too, marked as such; this one and the panel
            // below cover that.
            lid.SetActive(false);
            w.CreateObject("标志", new Vector3(-1, 0, 0));
            var canvas = w.CreateObject("Canvas");
            // With constant pixel size one canvas unit is one window pixel, so the sizes given
            // here appear unscaled in the dumped rectangles.
            canvas.AddComponent<Canvas>(c => { c.ScaleMode = CanvasScaleMode.ConstantPixelSize; });
            ScreenRect.Of(canvas).Stretch();
            var title = canvas.AddChild("Title");
            // Anchor and pivot are both the top left corner and y points up, so an offset of (10,
            // -20) puts the label 10 right and 20 down: window rectangle 10, 20, 300, 40.
            ScreenRect.Of(title).Place(new Vector2(0, 1), new Vector2(10, -20), new Vector2(300, 40), new Vector2(0, 1));
            title.AddComponent<Label>(l => l.Text = "关卡 3");
            var panel = canvas.AddChild("Panel");
            ScreenRect.Of(panel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
            panel.SetActive(false);
        });
        var world = new World(new WorldOptions { Scenes = scenes, Seed = 1 });
        world.LoadSceneNow("Yard");
        // The keys are set out of alphabetical order on purpose, so that the sorting test would
        // notice plain insertion order.
        world.Store.SetInt("mic", 1);
        world.Store.SetInt("COINS", 250);
        world.Store.SetInt("Level", 4);
        // Three frames of 1/60 s make the frame count 3 and the time 0.05.
        for (var i = 0; i < 3; i++) world.RunFrame(1f / 60);
        return world;
    }

    /// <summary>
    /// Names and their order are compared as whole lists, so adding, removing or moving a property
    /// fails here. The loops then hold every object and control of the fixture to the same shape,
    /// with three numbers to a position and four to a rectangle.
    /// </summary>
    [Fact]
    public void TheDumpHasExactlyTheDocumentedShape()
    {
        var root = Dump(Fixture());
        Assert.Equal(["version", "scene", "frame", "time", "store", "objects", "controls", "focus"], Keys(root));
        Assert.Equal(BuildVersion.Text, root.GetProperty("version").GetString());
        Assert.Equal("Yard", root.GetProperty("scene").GetString());
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.05f, root.GetProperty("time").GetSingle(), 4);
        Assert.Equal(JsonValueKind.Array, root.GetProperty("controls").ValueKind);

        foreach (var o in root.GetProperty("objects").EnumerateArray())
        {
            Assert.Equal(["name", "path", "tag", "layer", "active", "position"], Keys(o));
            Assert.Equal(3, o.GetProperty("position").GetArrayLength());
        }
        foreach (var c in root.GetProperty("controls").EnumerateArray())
        {
            Assert.Equal(["path", "active", "rect", "text"], Keys(c));
            Assert.Equal(4, c.GetProperty("rect").GetArrayLength());
        }
    }

    [Fact]
    public void ControlsHaveWindowRectanglesAndTheirTexts()
    {
        // ToDictionary throws on a repeated key, so this also requires the controls' paths to be
        // unique.
        var controls = Dump(Fixture()).GetProperty("controls").EnumerateArray().ToDictionary(c => c.GetProperty("path").GetString()!);
        Assert.Equal(["Canvas", "Canvas/Title", "Canvas/Panel"], controls.Keys);
        var title = controls["Canvas/Title"];
        Assert.Equal("关卡 3", title.GetProperty("text").GetString());
        Assert.Equal([10f, 20f, 300f, 40f], title.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        // The stretched canvas fills the window, which is 1280x720 because the fixture sets no
        // size.
        Assert.Equal([0f, 0f, 1280f, 720f], controls["Canvas"].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
        // A control without a label still has the text property, with null as its value.
        Assert.Equal(JsonValueKind.Null, controls["Canvas"].GetProperty("text").ValueKind);
        Assert.False(controls["Canvas/Panel"].GetProperty("active").GetBoolean());
        // Centred in the window: 640 - 50 = 590 and 360 - 25 = 335. The panel is inactive, yet its
        // rectangle is still worked out.
        Assert.Equal([590f, 335f, 100f, 50f], controls["Canvas/Panel"].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()));
    }

    [Fact]
    public void ObjectsComeDepthFirstWithPathsAndWorldPositions()
    {
        var objects = Dump(Fixture()).GetProperty("objects").EnumerateArray().ToArray();
        // A parent comes first, then its children, then the next root, with roots and siblings in
        // creation order.
        Assert.Equal(["Crate", "Crate/Lid", "标志", "Canvas", "Canvas/Title", "Canvas/Panel"], objects.Select(o => o.GetProperty("path").GetString()));
        var lid = objects[1];
        Assert.Equal("Lid", lid.GetProperty("name").GetString());
        // The crate's tag is not passed down; a child without one reports the default.
        Assert.Equal("Untagged", lid.GetProperty("tag").GetString());
        Assert.False(lid.GetProperty("active").GetBoolean());
        Assert.Equal([1f, 2.5f, 3f], lid.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        Assert.Equal("Destroyable", objects[0].GetProperty("tag").GetString());
        Assert.Equal(8, objects[0].GetProperty("layer").GetInt32());
        Assert.True(objects[0].GetProperty("active").GetBoolean());
    }

    [Fact]
    public void StoreKeysAreSortedAndChineseStaysReadable()
    {
        var world = Fixture();
        var json = StateDump.ToJson(world);
        Assert.Equal(["COINS", "Level", "mic"], Keys(Dump(world).GetProperty("store")));
        Assert.Equal(250, Dump(world).GetProperty("store").GetProperty("COINS").GetInt32());
        Assert.Contains("\"标志\"", json);
    }

    /// <summary>
    /// JSON has no NaN or infinity. The bad components alone become null, so the array keeps its
    /// three places and the valid 0 between them survives.
    /// </summary>
    [Fact]
    public void APositionThatIsNotANumberIsWrittenAsNull()
    {
        var world = Fixture();
        world.FindObject("Crate")!.Position = new Vector3(float.NaN, 0, float.PositiveInfinity);
        var position = Dump(world).GetProperty("objects")[0].GetProperty("position");
        Assert.Equal(JsonValueKind.Null, position[0].ValueKind);
        Assert.Equal(0, position[1].GetSingle());
        Assert.Equal(JsonValueKind.Null, position[2].ValueKind);
    }

    /// <summary>
    /// Neither the outer folder nor the nested one exists beforehand, so WriteFile has to create
    /// both. No .tmp file may remain beside the finished dump.
    /// </summary>
    [Fact]
    public void AFileIsWrittenWholeIntoAFolderThatIsCreated()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rotorfall-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, "nested", "state.json");
            StateDump.WriteFile(Fixture(), path);
            Assert.Equal("Yard", JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("scene").GetString());
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            // Directory.Delete throws for a missing folder, which would hide the real failure if
            // WriteFile never got as far as creating it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
