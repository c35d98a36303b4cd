using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rotorfall.Engine.Diagnostics;
using Rotorfall.Engine.Scene;
using Rotorfall.Engine.Storage;

namespace Rotorfall.App.Running;

/// <summary>
/// The state of a world as one JSON object, for tests and bug reports:
/// <c>{"version", "scene", "frame", "time", "store": {key: int}, "objects": [{"name", "path", "tag", "layer", "active", "position": [x,y,z]}],
/// "controls": [{"path", "active", "rect": [x, y, w, h], "text"}], "focus"}</c>.
/// Objects come depth first in hierarchy order, "active" is whether the object is active in the hierarchy,
/// "position" is the world position; store keys are sorted; "rect" is in window pixels (top-left origin) and "text" is
/// null for controls that show none; "focus" is the path of the control that keys and pads work now, or null. A number
/// that is not finite is written as null.
/// </summary>
public static class StateDump
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Chinese texts stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(World world) => System.Text.Encoding.UTF8.GetString(ToUtf8(world));

    public static byte[] ToUtf8(World world)
    {
        using var stream = new MemoryStream();
        Write(world, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes the dump to a file (its folder is created), replacing the file only once the dump is complete; nothing
    /// is left behind when it cannot be written, and a folder, device or pipe of that name is left alone.
    /// </summary>
    public static void WriteFile(World world, string path)
    {
        SafeFile.WriteReplacing(path, ToJson(world) + "\n");
    }

    public static void Write(World world, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, WriterOptions);
        w.WriteStartObject();
        w.WriteString("version", BuildVersion.Text);
        w.WriteString("scene", world.ActiveSceneName);
        w.WriteNumber("frame", world.Clock.FrameCount);
        w.WritePropertyName("time");
        WriteValue(w, world.Clock.Time);

        w.WriteStartObject("store");
        var store = world.Store.Snapshot();
        var keys = new List<string>(store.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) w.WriteNumber(k, store[k]);
        w.WriteEndObject();

        w.WriteStartArray("objects");
        foreach (var root in world.Roots) WriteObject(w, root);
        w.WriteEndArray();

        w.WriteStartArray("controls");
        WriteControls(w, world);
        w.WriteEndArray();

        if (world.Screen.Focus?.Current is { } focused) w.WriteString("focus", focused.Object.Path);
        else w.WriteNull("focus");

        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        if (o.IsDestroyed) return;
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("path", o.Path);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        w.WritePropertyName("position");
        WriteVector(w, o.Position);
        w.WriteEndObject();
        foreach (var child in o.Children) WriteObject(w, child);
    }

    // The screen controls in draw order, as the screen layer lays them out for the window's size.
    private static void WriteControls(Utf8JsonWriter w, World world)
    {
        foreach (var c in world.Screen.DescribeControls())
        {
            w.WriteStartObject();
            w.WriteString("path", c.Path);
            w.WriteBoolean("active", c.Active);
            w.WriteStartArray("rect");
            WriteValue(w, c.WindowRect.X);
            WriteValue(w, c.WindowRect.Y);
            WriteValue(w, c.WindowRect.Width);
            WriteValue(w, c.WindowRect.Height);
            w.WriteEndArray();
            if (c.Text != null) w.WriteString("text", c.Text);
            else w.WriteNull("text");
            w.WriteEndObject();
        }
    }

    internal static void WriteVector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        WriteValue(w, v.X);
        WriteValue(w, v.Y);
        WriteValue(w, v.Z);
        w.WriteEndArray();
    }

    internal static void WriteValue(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteNullValue();
    }
}
