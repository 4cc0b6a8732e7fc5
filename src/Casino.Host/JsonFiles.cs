using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Casino.Host;

/// <summary>
/// Reads and writes the game's JSON files through the generated code of the context their options name
/// (<see cref="JsonSerializerOptions.TypeInfoResolver"/>), never by reflection: the trimmed release has none.
/// </summary>
public static class JsonFiles
{
    public static T Read<T>(string json, JsonSerializerOptions options) => JsonSerializer.Deserialize(json, Info<T>(options));

    public static string Write<T>(T value, JsonSerializerOptions options) => JsonSerializer.Serialize(value, Info<T>(options));

    static JsonTypeInfo<T> Info<T>(JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
}
