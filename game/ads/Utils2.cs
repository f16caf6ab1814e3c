namespace Game;

/// <summary>Where the more-apps cache lives in the data folder, and how its icon files become sprites.</summary>
public static class Utils2
{
    /// <summary>An icon file larger than this is not read (the page never stores one: downloads are capped lower).</summary>
    public const long MaxIconFileBytes = 8 * 1024 * 1024;

    public static string GetSettingsFilePath() => DataFolder.FilePath(InHouseHandler.MORE_APPS_FILENAME2);

    public static bool ConfigFileExists() => File.Exists(GetSettingsFilePath());

    /// <summary>Icon file names come from the entry's place in the list only, never from what the descriptor says.</summary>
    public static string GetImagePath(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return DataFolder.FilePath("MoreAppIcon_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
    }

    /// <summary>The decoded image of a file; null when the file is missing, unreadable, too large or no image.</summary>
    public static Texture2D? LoadPNG(string filePath)
    {
        byte[] data;
        try
        {
            var info = new FileInfo(filePath);
            if (!info.Exists) return null;
            if (info.Length > MaxIconFileBytes)
            {
                Log.Error($"{InHouseHandler.LogPrefix}icon file '{filePath}' is {info.Length} bytes, too large to show");
                return null;
            }
            data = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{InHouseHandler.LogPrefix}could not read icon file '{filePath}': {e.Message}");
            return null;
        }
        return Decode(data, Path.GetFileName(filePath), out _);
    }

    /// <summary>Decodes icon bytes through the engine's image loader and its size limit; null with the reason when they are no usable image.</summary>
    public static Texture2D? Decode(byte[] data, string name, out string error)
    {
        var tex = new Texture2D(2, 2) { name = name };
        return tex.TryLoadImage(data, out error) ? tex : null;
    }

    /// <summary>A sprite over a fresh copy of the whole texture, pivot at the centre, 40 pixels per unit.</summary>
    public static Sprite SpriteFromTex2d(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var copy = new Texture2D(tex.width, tex.height, tex.format, false) { name = tex.name };
        copy.SetPixels(tex.GetPixels());
        copy.Apply();
        return Sprite.Create(copy, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 40f);
    }

    /// <summary>The sprite of icon file <paramref name="index"/>; null when the file is missing or is no image.</summary>
    public static Sprite? GetSprite(int index) =>
        LoadPNG(GetImagePath(index)) is { } tex ? SpriteFromTex2d(tex) : null;
}
