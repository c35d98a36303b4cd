using Raylib_cs;
using Rotorfall.Engine.Diagnostics;

namespace Rotorfall.Desktop.Shell;

/// <summary>The game's icon on the window and the task bar. A macOS app takes its icon from its bundle instead.</summary>
internal static class WindowIcon
{
    public const string FileName = "rotorfall-64.png";

    public static void Set(Log log)
    {
        if (OperatingSystem.IsMacOS()) return;
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "icon", FileName);
        if (!File.Exists(path))
        {
            log.Warning($"The window icon {path} is missing; the window shows none.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
