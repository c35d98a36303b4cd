using Raylib_cs;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Shell;

/// <summary>Saves what the window shows as a PNG. Call between drawing the frame and ending it.</summary>
public static class Screenshots
{
    public static bool Save(string path, Log log)
    {
        path = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot '{path}': the folder cannot be created: {ex.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive(); // what is still batched belongs in the picture
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot saved to {path} ({image.Width}x{image.Height}).");
        else log.Error($"Screenshot '{path}' could not be written.");
        return ok;
    }

    /// <summary>
    /// Opens the window with the working directory set to a scratch folder. The window library has its own F12
    /// screenshot, written into the working directory as it was when the window opened; this keeps those copies out
    /// of the player's folders. Delete the returned folder at exit.
    /// </summary>
    public static string OpenWindowAwayFromLibraryCaptures(int width, int height, string title)
    {
        var scratch = Path.Combine(Path.GetTempPath(), $"rotorfall-{Environment.ProcessId}");
        var cwd = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(scratch);
            Directory.SetCurrentDirectory(scratch);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            scratch = "";
        }
        try { Raylib.InitWindow(width, height, title); }
        finally { Directory.SetCurrentDirectory(cwd); }
        return scratch;
    }

    public static void DeleteScratch(string scratch)
    {
        if (scratch.Length == 0) return;
        try { Directory.Delete(scratch, recursive: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A new file name in the data folder's screenshots folder, named by the wall clock. Where something other than
    /// a folder has that name, the next free "screenshots-N" is used and the player's file is left alone.
    /// </summary>
    public static string NextInDataFolder(string dataDir)
    {
        var dir = Path.Combine(dataDir, "screenshots");
        for (var n = 2; File.Exists(dir); n++) dir = Path.Combine(dataDir, "screenshots-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var stem = "rotorfall-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{stem}-{i}.png");
        return path;
    }
}
