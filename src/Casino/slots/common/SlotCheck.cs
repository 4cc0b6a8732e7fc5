using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Casino.Host;

namespace Casino.Slots.Common;

/// <summary>
/// The one way a machine or settings file is checked. Every fault is "field: problem"; every value the
/// model reads must be in the file and not null; every number must lie in the range a working machine needs.
/// </summary>
public sealed class SlotCheck
{
    /// <summary>The largest pay factor a symbol or a pick item may have.</summary>
    public const float MaxFactor = 10_000;
    /// <summary>How far from its parent an object may stand, in world units or canvas pixels.</summary>
    public const float MaxPosition = 10_000;

    readonly Func<string, bool> _pictureKnown;
    readonly List<(string Field, string Problem)> _found = new();

    public SlotCheck(Func<string, bool> pictureKnown = null) => _pictureKnown = pictureKnown ?? SlotPictures.IsKnown;

    public bool Failed => _found.Count > 0;
    /// <summary>The first fault's field; null for a fault of the whole file.</summary>
    public string Field => Failed ? _found[0].Field : null;
    public string Problem => Failed ? _found[0].Problem : null;
    /// <summary>Every fault, as "field: problem".</summary>
    public IReadOnlyList<string> Problems => _found.Select(f => f.Field == null ? f.Problem : $"{f.Field}: {f.Problem}").ToList();

    public void That(bool holds, string field, string problem)
    {
        if (!holds) _found.Add((field, problem));
    }

    public void NotNull(object value, string field) => That(value != null, field, "is missing");

    /// <summary>The value lies from <paramref name="min"/> to <paramref name="max"/>; NaN never does.</summary>
    public void Range(double value, double min, double max, string field) =>
        That(value >= min && value <= max, field, $"must be from {Number(min)} to {Number(max)}");

    /// <summary>The value lies above <paramref name="min"/>, up to <paramref name="max"/>.</summary>
    public void Above(double value, double min, double max, string field) =>
        That(value > min && value <= max, field, $"must be above {Number(min)} and at most {Number(max)}");

    public void Position(System.Numerics.Vector3 p, string field) =>
        That(MathF.Abs(p.X) <= MaxPosition && MathF.Abs(p.Y) <= MaxPosition && MathF.Abs(p.Z) <= MaxPosition, field,
            $"must lie within {Number(MaxPosition)} of its parent");

    public void Position(System.Numerics.Vector2 p, string field) => Position(new System.Numerics.Vector3(p, 0), field);

    /// <summary>A size: both sides above 0 and at most <paramref name="max"/>.</summary>
    public void Size(System.Numerics.Vector2 size, float max, string field) =>
        That(size.X > 0 && size.Y > 0 && size.X <= max && size.Y <= max, field, $"must be above 0 and at most {Number(max)} on each side");

    public void Picture(Host.UI.Sprite sprite, string field)
    {
        if (sprite == null) { That(false, field, "names no picture"); return; }
        That(_pictureKnown(sprite.Name), field, $"names the unknown picture \"{sprite.Name}\"");
    }

    public void Factor(float value, string field) => Range(value, 0, MaxFactor, field);

    static string Number(double v) => v.ToString("#,0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the model from the file's text: a fault of the JSON itself names its line and field, then
    /// every value the model reads is looked for (<see cref="Shape"/>). Null when the file cannot be used.
    /// </summary>
    public T Read<T>(string text, JsonSerializerOptions options, Func<JsonPropertyInfo, bool> optional = null) where T : class
    {
        T model;
        try { model = JsonFiles.Read<T>(text, options); }
        catch (JsonException ex)
        {
            var field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? null : ex.Path.TrimStart('$', '.');
            var where = ex.LineNumber is long line ? $"line {line + 1}: " : "";
            That(false, field, where + Reason(ex));
            return null;
        }
        if (model == null) { That(false, null, "the file holds nothing"); return null; }
        using var json = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = options.AllowTrailingCommas, MaxDepth = options.MaxDepth,
        });
        int before = _found.Count;
        Shape(json.RootElement, options.GetTypeInfo(typeof(T)), optional, "");
        return _found.Count == before ? model : null;
    }

    static string Reason(JsonException ex)
    {
        var message = ex.InnerException?.Message ?? ex.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// Walks the file beside its model: every property the model reads must be given and not null, and
    /// so must every entry of a list or a table, unless <paramref name="optional"/> names the property
    /// (or its type is a nullable value).
    /// </summary>
    public void Shape(JsonElement json, JsonTypeInfo type, Func<JsonPropertyInfo, bool> optional, string at)
    {
        var options = type.Options;
        switch (type.Kind)
        {
            case JsonTypeInfoKind.Object when json.ValueKind == JsonValueKind.Object:
                foreach (var property in type.Properties)
                {
                    if (property.Set == null) continue;
                    var field = at.Length == 0 ? property.Name : $"{at}.{property.Name}";
                    bool mayLack = Nullable.GetUnderlyingType(property.PropertyType) != null;
                    if (!Find(json, property.Name, options.PropertyNameCaseInsensitive, out var value))
                        That(mayLack || optional?.Invoke(property) == true, field, "is missing");
                    else if (value.ValueKind == JsonValueKind.Null) That(mayLack, field, "is null; it needs a value");
                    else Shape(value, options.GetTypeInfo(property.PropertyType), optional, field);
                }
                break;
            case JsonTypeInfoKind.Enumerable when json.ValueKind == JsonValueKind.Array:
            {
                var element = options.GetTypeInfo(type.ElementType!);
                int i = 0;
                foreach (var item in json.EnumerateArray())
                {
                    var field = $"{at}[{i++}]";
                    if (item.ValueKind == JsonValueKind.Null) That(false, field, "is null; it needs a value");
                    else Shape(item, element, optional, field);
                }
                break;
            }
            case JsonTypeInfoKind.Dictionary when json.ValueKind == JsonValueKind.Object:
            {
                var element = options.GetTypeInfo(type.ElementType!);
                foreach (var entry in json.EnumerateObject())
                {
                    var field = at.Length == 0 ? entry.Name : $"{at}.{entry.Name}";
                    if (entry.Value.ValueKind == JsonValueKind.Null) That(false, field, "is null; it needs a value");
                    else Shape(entry.Value, element, optional, field);
                }
                break;
            }
        }
    }

    static bool Find(JsonElement json, string name, bool anyCase, out JsonElement value)
    {
        foreach (var p in json.EnumerateObject())
            if (string.Equals(p.Name, name, anyCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
            {
                value = p.Value;
                return true;
            }
        value = default;
        return false;
    }
}
