using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game;

/// <summary>
/// Keeps <see cref="GameSettings"/> in "settings.json" in the data folder, apart from the stored progress keys.
/// Written whole and atomically, with the previous generation kept beside it. A file that is not JSON, or from an
/// unknown version, is set aside with one log line and the previous settings (else the defaults) are used; a single
/// value of the wrong kind falls back to its default and is named in one line. A file that cannot be read is never
/// saved over, and the save notice says so.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Read accepts this number only, so raising it makes Load set existing files aside and return
    /// the defaults.
    /// </summary>
    public const int Version = 1;

    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = JsonSalvage.MaxDepth };
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string FilePath => DataFolder.FilePath(FileName);

    /// <summary>Raised once per run when the settings first cannot be saved, with a sentence for the player.</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>The sentence for the player when the file found at load must not be saved over; null when saving may go ahead.</summary>
    public static string? CannotSave => protectedReason is null ? null : Notice(protectedReason);

    // A folder that cannot be written is said once per run, not on every change in the panel.
    static bool saveFailureReported;
    // Set when the file could not be read, or was unusable and could not be set aside: saving would overwrite it.
    static string? protectedReason;
    static KeptFile? kept;

    static KeptFile Kept => kept is { } k && k.Path == FilePath ? k : kept = new KeptFile(FilePath);

    static string Notice(string reason) => $"Settings cannot be saved: {FileName} {reason}.";

    /// <summary>
    /// Reads the settings, or the defaults when there is no usable file. A damaged file is set aside; what can
    /// still be read of it goes over the previous generation's settings. Never throws for a bad file.
    /// </summary>
    public static GameSettings Load()
    {
        kept = null;
        protectedReason = null;
        saveFailureReported = false;
        var file = Kept;
        var path = file.Path;
        file.MarkBad();
        file.RemoveStaleTemporaries();
        var data = KeptFile.Read(path, out var readProblem);
        if (readProblem is not null)
        {
            protectedReason = readProblem == "is a directory" ? readProblem : $"cannot be read ({readProblem})";
            var fallback = ReadPrevious(file, out var from);
            Log.Error($"Could not read settings from '{path}' ({readProblem}); using {from}, without saving over it.");
            return fallback;
        }
        if (data is null) return new GameSettings();

        var settings = new GameSettings();
        var leftOut = new List<string>();
        var problem = Parse(data, settings, leftOut);
        if (problem is null)
        {
            file.MarkGood(data);
            if (leftOut.Count > 0)
                Log.Error($"Settings file '{path}': {string.Join(", ", leftOut)} could not be read and use the defaults.");
            settings.Clamp();
            return settings;
        }

        // Unusable: the previous generation, then whatever is still readable in this one over it.
        settings = ReadPrevious(file, out var previousFrom);
        bool salvaged = JsonSalvage.CompleteProperties(data, out int found) is { } whole && found > 0
            && Parse(whole, settings, new List<string>()) is null;
        string source = salvaged ? $"the values still readable in it over {previousFrom}" : previousFrom;
        var aside = DamagedFile.SetAside(path, move: true);
        if (aside is null)
        {
            protectedReason = "is damaged and could not be set aside";
            Log.Error($"Settings file '{path}' is unusable ({problem}) and could not be set aside; using {source}, without saving over it.");
        }
        else
        {
            Log.Error($"Settings file '{path}' is unusable ({problem}); set aside as '{aside}'; using {source}.");
        }
        settings.Clamp();
        return settings;
    }

    // The previous generation's settings, as far as they can be read; <paramref name="from"/> names them for the log.
    static GameSettings ReadPrevious(KeptFile file, out string from)
    {
        from = "the defaults";
        var data = KeptFile.Read(file.PreviousPath, out _);
        if (data is null) return new GameSettings();
        var settings = new GameSettings();
        if (Parse(data, settings, new List<string>()) is not null) return new GameSettings();
        from = $"the previous settings '{file.PreviousPath}'";
        settings.Clamp();
        return settings;
    }

    static string? Parse(byte[] data, GameSettings settings, List<string> leftOut)
    {
        ReadOnlyMemory<byte> json = data;
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json, ReadOptions);
            return Read(document.RootElement, settings, leftOut);
        }
        catch (JsonException e) { return "not JSON: " + e.Message; }
    }

    /// <summary>Writes the settings now; a failure is logged, never thrown.</summary>
    public static bool Save(GameSettings settings)
    {
        var file = Kept;
        var path = file.Path;
        if (protectedReason is { } reason)
        {
            if (!saveFailureReported)
            {
                Log.Error($"Settings not saved: '{path}' {reason}; it is kept as it is and nothing is written over it this run; they apply for this run.");
                SaveFailed?.Invoke(Notice(reason));
            }
            saveFailureReported = true;
            return false;
        }
        try
        {
            file.Write(Serialize(settings));
            saveFailureReported = false;
            return true;
        }
        catch (Exception e) when (FileProblem.IsFileProblem(e))
        {
            if (!saveFailureReported)
            {
                Log.Error($"Could not save settings to '{path}': {e.Message}; they apply for this run.");
                SaveFailed?.Invoke("Settings cannot be saved: the game's data folder cannot be written.");
            }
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
        s.villageLife = Named(root, "villageLife", s.villageLife, leftOut);
        s.crouchToggle = Bool(root, "crouchToggle", s.crouchToggle, leftOut);
        s.lookToggle = Bool(root, "lookToggle", s.lookToggle, leftOut);
        s.machineJointsToggle = Bool(root, "machineJointsToggle", s.machineJointsToggle, leftOut);
        s.handBrakeToggle = Bool(root, "handBrakeToggle", s.handBrakeToggle, leftOut);
        s.colourBlind = Bool(root, "colourBlind", s.colourBlind, leftOut);
        s.cameraShake = Bool(root, "cameraShake", s.cameraShake, leftOut);
        s.instantText = Bool(root, "instantText", s.instantText, leftOut);
        s.largeSubtitles = Bool(root, "largeSubtitles", s.largeSubtitles, leftOut);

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
        // The kind is tested first because TryGetSingle throws on a non-number. The finite test
        // covers a number too large for a float, such as 1e60, which can parse as infinity.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        leftOut.Add(name);
        return fallback;
    }

    static int Int(JsonElement root, string name, int fallback, List<string> leftOut)
    {
        if (!root.TryGetProperty(name, out var e)) return fallback;
        // TryGetInt32 fails on a fraction or an overflow, so 60.5 is left out rather than rounded.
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
        // Enum.TryParse also takes numbers, so "2" would pass as QualityPreset.High without the
        // digit test, and "7" is stopped by IsDefined. Case matters: "low" is left out. Indexing
        // [0] needs TryParse to run first, because it fails on an empty string.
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
            w.WriteString("villageLife", s.villageLife.ToString());
            w.WriteBoolean("crouchToggle", s.crouchToggle);
            w.WriteBoolean("lookToggle", s.lookToggle);
            w.WriteBoolean("machineJointsToggle", s.machineJointsToggle);
            w.WriteBoolean("handBrakeToggle", s.handBrakeToggle);
            w.WriteBoolean("colourBlind", s.colourBlind);
            w.WriteBoolean("cameraShake", s.cameraShake);
            w.WriteBoolean("instantText", s.instantText);
            w.WriteBoolean("largeSubtitles", s.largeSubtitles);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
