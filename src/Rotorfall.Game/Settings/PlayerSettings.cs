using System.Text.Json.Serialization;

namespace Rotorfall.Game.Settings;

/// <summary>
/// What the player chose on the settings screen, as <c>settings.json</c> holds it: whole numbers in percent where a
/// slider sets them. <see cref="Tidy"/> brings anything a file may hold into range, so readers never check.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    [JsonPropertyName("masterVolume")] public int MasterVolume { get; set; } = 100;
    [JsonPropertyName("musicVolume")] public int MusicVolume { get; set; } = 100;
    [JsonPropertyName("effectsVolume")] public int EffectsVolume { get; set; } = 100;
    [JsonPropertyName("interfaceVolume")] public int InterfaceVolume { get; set; } = 100;

    [JsonPropertyName("mouseSensitivity")] public int MouseSensitivity { get; set; } = 100;
    [JsonPropertyName("touchSensitivity")] public int TouchSensitivity { get; set; } = 100;
    [JsonPropertyName("padSensitivity")] public int PadSensitivity { get; set; } = 100;
    [JsonPropertyName("invertY")] public bool InvertY { get; set; }
    [JsonPropertyName("aimToggle")] public bool AimToggle { get; set; }
    [JsonPropertyName("fieldOfView")] public int FieldOfView { get; set; } = DefaultFieldOfView;

    /// <summary>Group id → input name → the keyboard-or-mouse binding and the pad binding as text ("" for none).</summary>
    [JsonPropertyName("bindings")] public Dictionary<string, Dictionary<string, string[]>> Bindings { get; set; } = new();

    [JsonPropertyName("borderless")] public bool Borderless { get; set; }
    [JsonPropertyName("resolutionScale")] public int ResolutionScale { get; set; } = 100;
    [JsonPropertyName("frameCap")] public int FrameCap { get; set; }
    [JsonPropertyName("vsync")] public bool VSync { get; set; } = true;

    [JsonPropertyName("language")] public string Language { get; set; } = Languages.Chinese;
    [JsonPropertyName("textSize")] public int TextSize { get; set; } = 100;

    [JsonPropertyName("cameraShake")] public int CameraShake { get; set; } = 100;
    [JsonPropertyName("damageFlash")] public int DamageFlash { get; set; } = 100;
    [JsonPropertyName("colourBlindPalette")] public bool ColourBlindPalette { get; set; }

    public const int DefaultFieldOfView = 60, MinFieldOfView = 60, MaxFieldOfView = 100;
    public const int MinSensitivity = 10, MaxSensitivity = 300;
    public static readonly int[] FrameCaps = [0, 30, 60, 120];
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>Brings every value into its range; a file's nonsense becomes the nearest allowed value or the default.</summary>
    public PlayerSettings Tidy()
    {
        MasterVolume = Percent(MasterVolume);
        MusicVolume = Percent(MusicVolume);
        EffectsVolume = Percent(EffectsVolume);
        InterfaceVolume = Percent(InterfaceVolume);
        MouseSensitivity = Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity);
        TouchSensitivity = Math.Clamp(TouchSensitivity, MinSensitivity, MaxSensitivity);
        PadSensitivity = Math.Clamp(PadSensitivity, MinSensitivity, MaxSensitivity);
        FieldOfView = Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView);
        ResolutionScale = Math.Clamp(ResolutionScale, 50, 100);
        if (Array.IndexOf(FrameCaps, FrameCap) < 0) FrameCap = 0;
        if (!Languages.IsKnown(Language)) Language = Languages.Chinese;
        if (Array.IndexOf(TextSizes, TextSize) < 0) TextSize = 100;
        CameraShake = Percent(CameraShake);
        DamageFlash = Percent(DamageFlash);
        Bindings ??= new();
        // A group the file names without its bindings is as good as not named.
        foreach (var (group, saved) in Bindings)
            if (saved == null) Bindings.Remove(group);
        return this;
    }

    private static int Percent(int v) => Math.Clamp(v, 0, 100);
}
