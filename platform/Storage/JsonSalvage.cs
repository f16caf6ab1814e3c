using System.Text.Json;

namespace Platform;

/// <summary>
/// What can still be read of a damaged JSON object: its top-level properties up to the damage, each one kept only
/// when it was read whole, so a number cut short ("10" of "1000") at the end is never taken for a value.
/// </summary>
public static class JsonSalvage
{
    /// <summary>
    /// As many levels as the file has: the reader keeps its own stack, so a value nested past the usual 64 is read
    /// (and found not to be what the game stores) rather than making the whole file unreadable.
    /// </summary>
    public const int MaxDepth = int.MaxValue;

    /// <summary>A whole JSON object of the complete properties read before the damage; null when not even its start is an object.</summary>
    public static byte[]? CompleteProperties(ReadOnlySpan<byte> data, out int kept)
    {
        kept = 0;
        if (data.Length >= 3 && data[0] == 0xEF && data[1] == 0xBB && data[2] == 0xBF) data = data[3..];
        var reader = new Utf8JsonReader(data, new JsonReaderOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
            MaxDepth = MaxDepth,
        });
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
        {
            try
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            }
            catch (JsonException) { return null; }
            writer.WriteStartObject();
            try
            {
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    string name = reader.GetString()!;
                    reader.Read();
                    int start = (int)reader.TokenStartIndex;
                    bool number = reader.TokenType == JsonTokenType.Number;
                    reader.Skip();
                    int end = (int)reader.BytesConsumed;
                    // A string or a container ends at its own closing mark; a number only where something follows it.
                    if (number && data[end..].TrimStart(" \t\r\n"u8).IsEmpty) break;
                    writer.WritePropertyName(name);
                    writer.WriteRawValue(data[start..end], skipInputValidation: true);
                    kept++;
                }
            }
            catch (JsonException) { }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
