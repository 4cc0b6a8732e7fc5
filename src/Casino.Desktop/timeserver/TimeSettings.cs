using System.Text.Json;
using Casino.Core;

namespace Casino.Desktop.NetworkTime;

/// <summary>
/// Where the game asks for the network time, from <see cref="FileName"/> beside the program and then in
/// the data folder (value by value), and from --time-url. An empty <see cref="TimeUrl"/> means the
/// embedded server; an empty <see cref="ProbeUrl"/> means the time server itself is the probe.
/// </summary>
public sealed record TimeSettings
{
    public const string FileName = "time.json";

    public string TimeUrl { get; init; } = "";
    public string ProbeUrl { get; init; } = "";
    public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();

    /// <summary>
    /// A time server's address as the endpoint to ask: scheme http or https, no user name or password,
    /// no query; the path is empty, "/" or the time path, which is then added.
    /// </summary>
    public static bool TryTimeEndpoint(string address, out string endpoint, out string problem)
    {
        endpoint = null;
        if (!TryWebAddress(address, out var uri, out problem)) return false;
        var path = uri.AbsolutePath;
        if (path != "/" && path != TimeManager.Path)
        {
            problem = $"the time server's path must be {TimeManager.Path}";
            return false;
        }
        endpoint = uri.GetLeftPart(UriPartial.Authority) + TimeManager.Path;
        return true;
    }

    public static bool TryWebAddress(string address, out Uri uri, out string problem)
    {
        problem = null;
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            problem = "not an http or https address";
        else if (uri.UserInfo.Length > 0) problem = "an address with a user name or password is not taken";
        else if (uri.Query.Length > 0 || uri.Fragment.Length > 0) problem = "an address with a query is not taken";
        return problem == null;
    }

    public static TimeSettings Read(string programFolder, string dataFolder)
    {
        var settings = new TimeSettings();
        var problems = new List<string>();
        foreach (var folder in new[] { programFolder, dataFolder })
        {
            if (folder == null) continue;
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) { problems.Add($"{path}: the settings are not a JSON object"); continue; }
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    var field = $"{path}: {Casino.Host.Printable.Clip(p.Name, 60)}";
                    if (p.Name is not (nameof(TimeUrl) or nameof(ProbeUrl))) problems.Add($"{field}: is not a setting of this file; it was left out");
                    else if (p.Value.ValueKind != JsonValueKind.String) problems.Add($"{field}: must be a text (an address); it was left out");
                    else if (p.Name == nameof(TimeUrl)) settings = settings with { TimeUrl = p.Value.GetString() };
                    else settings = settings with { ProbeUrl = p.Value.GetString() };
                }
            }
            catch (JsonException ex)
            {
                problems.Add($"{path}: line {ex.LineNumber + 1}: not valid JSON; the file was left out");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{path}: {Casino.Slots.Common.SlotMachineFile.Unreadable(path, ex)}");
            }
        }
        return settings.Checked(problems);
    }

    /// <summary>These settings with a bad address dropped (and named in <see cref="Problems"/>).</summary>
    public TimeSettings Checked(List<string> problems = null)
    {
        problems ??= new List<string>();
        var s = this;
        if (!string.IsNullOrWhiteSpace(TimeUrl) && !TryTimeEndpoint(TimeUrl, out _, out var why))
        {
            problems.Add($"TimeUrl is not used: {why}; the embedded server answers instead");
            s = s with { TimeUrl = "" };
        }
        if (!string.IsNullOrWhiteSpace(ProbeUrl) && !TryWebAddress(ProbeUrl, out _, out var whyProbe))
        {
            problems.Add($"ProbeUrl is not used: {whyProbe}; the time server is the probe");
            s = s with { ProbeUrl = "" };
        }
        return s with { Problems = problems };
    }
}
