using System.Text.Json;

namespace Casino.Host;

/// <summary>
/// Settings read in layers: the defaults, then a file of one name in each folder in turn (beside the
/// program, then the player's data folder), each file laid over what came before. A folder without the
/// file adds nothing; a file that cannot be read or parsed is left out whole, with a line saying why.
/// </summary>
public static class LayeredSettings
{
    public static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <param name="layer">Lays a file's text (its path given for messages) over the settings so far; a fault it throws leaves the file out.</param>
    /// <param name="refused">The problem line for a file left out.</param>
    /// <param name="read">Gets the paths of the files laid, in order.</param>
    /// <param name="required">A missing file is refused as one that cannot be read, not passed over.</param>
    public static T Read<T>(T defaults, string fileName, IEnumerable<string> folders, Func<T, string, string, T> layer,
        Func<string, Exception, string> refused, List<string> problems, List<string> read = null, bool required = false)
    {
        var settings = defaults;
        foreach (var folder in folders)
        {
            if (folder == null) continue;
            var path = Path.Combine(folder, fileName);
            if (!required && !File.Exists(path)) continue;
            try
            {
                settings = layer(settings, path, File.ReadAllText(path));
                read?.Add(path);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
            {
                problems.Add(refused(path, ex));
            }
        }
        return settings;
    }

    /// <summary>A settings file's text as its JSON object, comments and trailing commas allowed; anything else is refused.</summary>
    public static JsonDocument Object(string json)
    {
        var doc = JsonDocument.Parse(json, Lenient);
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw new FormatException("the settings are not a JSON object");
    }
}
