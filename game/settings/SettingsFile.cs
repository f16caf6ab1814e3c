using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game;

/// <summary>
/// Keeps <see cref="GameSettings"/> in "settings.json" in the data folder, apart from the stored progress keys.
/// Written whole and atomically. A file that is not JSON, or from an unknown version, is set aside with one log line
/// and the defaults are used; a single value of the wrong kind falls back to its default and is named in one line.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    public const int Version = 1;

    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string FilePath => DataFolder.FilePath(FileName);

    // A folder that cannot be written is said once per run, not on every change in the panel.
    static bool saveFailureReported;

    /// <summary>Reads the settings, or the defaults when there is no usable file. Never throws for a bad file.</summary>
    public static GameSettings Load()
    {
        var path = FilePath;
        byte[] data;
        try
        {
            AtomicFile.RemoveStaleTemporaries(path);
            if (!File.Exists(path)) return new GameSettings();
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read settings from '{path}': {e.Message}; using the defaults.");
            return new GameSettings();
        }

        ReadOnlyMemory<byte> json = data;
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) json = json[3..];
        string? problem;
        var settings = new GameSettings();
        var leftOut = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json, ReadOptions);
            problem = Read(document.RootElement, settings, leftOut);
        }
        catch (JsonException e) { problem = "not JSON: " + e.Message; }

        if (problem is not null)
        {
            var aside = DamagedFile.SetAside(path, move: true);
            Log.Error(aside is null
                ? $"Settings file '{path}' is unusable ({problem}) and could not be set aside; using the defaults."
                : $"Settings file '{path}' is unusable ({problem}); set aside as '{aside}'; using the defaults.");
            return new GameSettings();
        }
        if (leftOut.Count > 0)
            Log.Error($"Settings file '{path}': {string.Join(", ", leftOut)} could not be read and use the defaults.");
        settings.Clamp();
        return settings;
    }

    /// <summary>Writes the settings now; a failure is logged, never thrown.</summary>
    public static bool Save(GameSettings settings)
    {
        var path = FilePath;
        try
        {
            AtomicFile.WriteAllBytes(path, Serialize(settings));
            saveFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!saveFailureReported) Log.Error($"Could not save settings to '{path}': {e.Message}; they apply for this run.");
            saveFailureReported = true;
            return false;
        }
    }

    static string? Read(JsonElement root, GameSettings s, List<string> leftOut)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"expected an object, found {root.ValueKind}";
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v))
            return "no version";
        if (v != Version) return $"version {v.ToString(CultureInfo.InvariantCulture)}, this game reads {Version.ToString(CultureInfo.InvariantCulture)}";

        s.masterVolume = Float(root, "masterVolume", s.masterVolume, leftOut);
        s.musicVolume = Float(root, "musicVolume", s.musicVolume, leftOut);
        s.effectsVolume = Float(root, "effectsVolume", s.effectsVolume, leftOut);
        s.mouseSensitivity = Float(root, "mouseSensitivity", s.mouseSensitivity, leftOut);
        s.invertY = Bool(root, "invertY", s.invertY, leftOut);
        s.mouseLook = Named(root, "mouseLook", s.mouseLook, leftOut);
        s.cameraFollow = Named(root, "cameraFollow", s.cameraFollow, leftOut);
        s.gamepadEnabled = Bool(root, "gamepadEnabled", s.gamepadEnabled, leftOut);
        s.controlMode = Named(root, "controlMode", s.controlMode, leftOut);
        s.fullScreen = Bool(root, "fullScreen", s.fullScreen, leftOut);
        s.windowWidth = Int(root, "windowWidth", s.windowWidth, leftOut);
        s.windowHeight = Int(root, "windowHeight", s.windowHeight, leftOut);
        s.uiScale = Float(root, "uiScale", s.uiScale, leftOut);
        s.fpsCap = Int(root, "fpsCap", s.fpsCap, leftOut);
        s.quality = Named(root, "quality", s.quality, leftOut);

        if (root.TryGetProperty("keys", out var keys))
        {
            if (keys.ValueKind != JsonValueKind.Object) leftOut.Add("keys");
            else
                foreach (var p in keys.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String && KeyCodes.TryParse(p.Value.GetString(), out var key) && key != KeyCode.None)
                        s.keys[p.Name] = key;
                    else leftOut.Add("keys." + p.Name);
                }
        }
        return null;
    }

    static float Float(JsonElement root, string name, float fallback, List<string> leftOut)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        leftOut.Add(name);
        return fallback;
    }

    static int Int(JsonElement root, string name, int fallback, List<string> leftOut)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i)) return i;
        leftOut.Add(name);
        return fallback;
    }

    static bool Bool(JsonElement root, string name, bool fallback, List<string> leftOut)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        leftOut.Add(name);
        return fallback;
    }

    static T Named<T>(JsonElement root, string name, T fallback, List<string> leftOut) where T : struct, Enum
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), ignoreCase: false, out T value) && Enum.IsDefined(value)
            && !char.IsDigit(e.GetString()![0]))
            return value;
        leftOut.Add(name);
        return fallback;
    }

    static byte[] Serialize(GameSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("masterVolume", s.masterVolume);
            w.WriteNumber("musicVolume", s.musicVolume);
            w.WriteNumber("effectsVolume", s.effectsVolume);
            w.WriteNumber("mouseSensitivity", s.mouseSensitivity);
            w.WriteBoolean("invertY", s.invertY);
            w.WriteString("mouseLook", s.mouseLook.ToString());
            w.WriteString("cameraFollow", s.cameraFollow.ToString());
            w.WriteBoolean("gamepadEnabled", s.gamepadEnabled);
            w.WriteString("controlMode", s.controlMode.ToString());
            w.WriteStartObject("keys");
            var actions = new List<string>(s.keys.Keys);
            actions.Sort(StringComparer.Ordinal);
            foreach (var action in actions) w.WriteString(action, s.keys[action].ToString());
            w.WriteEndObject();
            w.WriteBoolean("fullScreen", s.fullScreen);
            w.WriteNumber("windowWidth", s.windowWidth);
            w.WriteNumber("windowHeight", s.windowHeight);
            w.WriteNumber("uiScale", s.uiScale);
            w.WriteNumber("fpsCap", s.fpsCap);
            w.WriteString("quality", s.quality.ToString());
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
