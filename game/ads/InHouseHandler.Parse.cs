using System.Text.Json;

namespace Game;

public sealed partial class InHouseHandler
{
    /// <summary>
    /// Reads a descriptor: "Version" (0 when missing or not an integer) and the app list (empty when missing). A
    /// text that is no JSON object, or a list that is not an array, is no descriptor at all: null, never half of one.
    /// </summary>
    public InHouseAdDescriptor? parseResponse(string? json)
    {
        var desc = new InHouseAdDescriptor();
        try
        {
            using var doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            if (root.TryGetProperty(KEY_VERSION, out var version) && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v))
                desc.Version = v;
            if (root.TryGetProperty(KEY_APPLIST + KEY_ANDROID, out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) throw new JsonException("the app list is not an array");
                foreach (var element in list.EnumerateArray()) desc.Items.Add(parseItem(element));
            }
            desc.AppsCount = desc.Items.Count;
            return desc;
        }
        catch (JsonException)
        {
            LogWarning("Json parse error");
            return null;
        }
    }

    /// <summary>One entry; a key that is missing, or holds no text, reads as no value.</summary>
    public AppItem parseItem(JsonElement node) => new()
    {
        AppTitle = Field(node, "AppTitle"),
        IconUrl = Field(node, "IconUrl"),
        Id = Field(node, "Id"),
    };

    static string? Field(JsonElement node, string key) =>
        node.ValueKind == JsonValueKind.Object && node.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
}
