using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Slots.Common;

/// <summary>A machine file that cannot be used; the message names the file and the field.</summary>
public sealed class SlotFileException : Exception
{
    public string File { get; }
    /// <summary>
    /// Null when the fault belongs to the file as a whole, such as a missing file; the message then
    /// leaves the field part out.
    /// </summary>
    public string Field { get; }

    public SlotFileException(string file, string field, string problem, Exception inner = null)
        : base(field == null ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
    }
}

/// <summary>
/// Reads a machine's description from its JSON file beside the program and checks it before a machine
/// uses it. Enumerations are written by name, positions and sizes as arrays, colours as [r, g, b, a],
/// pictures by name; a field the model does not know is refused, so a misspelt name is caught.
/// </summary>
public static class SlotMachineFile
{
    /// <summary>The folder the machine files are read from: "slots" beside the program.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "slots");

    /// <summary>
    /// Folder is read on each call, so changing it affects later loads.
    /// </summary>
    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>
    /// Built once and used for both reading and writing, so Write produces the same name and array
    /// forms that Parse expects.
    /// </summary>
    static readonly JsonSerializerOptions Options = BuildOptions();

    static JsonSerializerOptions BuildOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = SlotFileJson.Default,
        };
        o.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: false));
        o.Converters.Add(new SpriteConverter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new ColorConverter());
        return o;
    }

    /// <summary>Reads and checks the named file of <see cref="Folder"/>; throws <see cref="SlotFileException"/> when it cannot be used.</summary>
    public static T Load<T>(string fileName, Func<string, bool> pictureKnown = null) where T : SlotMachineData
    {
        var path = PathOf(fileName);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new SlotFileException(fileName, null, Unreadable(path, ex), ex);
        }
        return Parse<T>(text, fileName, pictureKnown);
    }

    /// <summary>Why a file could not be read, in words: missing, a folder, or what the system said.</summary>
    public static string Unreadable(string path, Exception ex) =>
        ex is FileNotFoundException or DirectoryNotFoundException ? "the file is missing"
        : Directory.Exists(path) ? "is a folder, not a file"
        : Printable.Clip(ex.Message);

    /// <summary>Reads and checks a machine description given as text.</summary>
    public static T Parse<T>(string json, string fileName, Func<string, bool> pictureKnown = null) where T : SlotMachineData
    {
        var check = new SlotCheck(pictureKnown);
        var data = check.Read<T>(json, Options, Optional);
        if (data != null)
        {
            data.Source = fileName;
            data.FillDefaults();
            data.Validate(check);
        }
        if (check.Failed) throw new SlotFileException(fileName, check.Field, check.Problem);
        return data;
    }

    /// <summary>What a machine file may leave out: the bet list and its top index (the defaults are used) and the unused scatter size.</summary>
    static bool Optional(System.Text.Json.Serialization.Metadata.JsonPropertyInfo property) =>
        property.DeclaringType == typeof(SlotMachineData) &&
        property.Name is nameof(SlotMachineData.betAmounts) or nameof(SlotMachineData.maxBet) or nameof(SlotMachineData.scatterSize);

    /// <summary>The machine as file text.</summary>
    public static string Write<T>(T data) where T : SlotMachineData => JsonFiles.Write(data, Options);

    sealed class SpriteConverter : JsonConverter<Sprite>
    {
        public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException("a picture is named by a text");
            var name = reader.GetString();
            // A blank name becomes null instead of an error here, so that SlotCheck.Picture can
            // report it with the exact field.
            return string.IsNullOrWhiteSpace(name) ? null : new Sprite(name);
        }

        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value?.Name);
    }

    /// <summary>
    /// Reads one array and leaves the reader on its closing bracket, where a converter has to stop.
    /// Both min and max are inclusive, and what names the value in the error messages.
    /// </summary>
    static float[] ReadNumbers(ref Utf8JsonReader reader, int min, int max, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"{what} is written as an array of numbers");
        var values = new List<float>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // A nested array or a quoted number is refused here too, since neither starts with a
            // Number token.
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"{what} holds only numbers");
            var v = reader.GetSingle();
            // A number such as 1e50 is beyond the range of float and can arrive as infinity, which
            // must not reach positions or sizes.
            if (!float.IsFinite(v)) throw new JsonException($"{what} holds a number out of range");
            values.Add(v);
        }
        if (values.Count < min || values.Count > max) throw new JsonException($"{what} needs {min} to {max} numbers");
        return values.ToArray();
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2, 3, "a position");
            // z may be left out and is then 0, so [4, -2] gives (4, -2, 0); writing puts out all
            // three numbers.
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y); writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 2, 2, "a size");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    sealed class ColorConverter : JsonConverter<SlotColor>
    {
        public override SlotColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = ReadNumbers(ref reader, 3, 4, "a colour");
            foreach (var c in v) if (c < 0 || c > 1) throw new JsonException("a colour's channels run from 0 to 1");
            // Alpha may be left out and is then 1, so [1, 0.5, 0] is a fully opaque colour.
            return new SlotColor(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1);
        }

        public override void Write(Utf8JsonWriter writer, SlotColor value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.r); writer.WriteNumberValue(value.g); writer.WriteNumberValue(value.b); writer.WriteNumberValue(value.a);
            writer.WriteEndArray();
        }
    }
}

/// <summary>The machines the files describe; the pictures, positions, sizes and colours are read by the file's converters.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Reel.ReelMachineData))]
[JsonSerializable(typeof(Cascade.CascadeMachineData))]
[JsonSerializable(typeof(ButtonInfo.FunctionType), TypeInfoPropertyName = "ButtonFunction")]
[JsonSerializable(typeof(DisplayInfo.FunctionType), TypeInfoPropertyName = "DisplayFunction")]
internal sealed partial class SlotFileJson : JsonSerializerContext;
