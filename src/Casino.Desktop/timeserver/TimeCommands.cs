using System.CommandLine;

namespace Casino.Desktop.NetworkTime;

/// <summary>The command line of the network time: the game's --time-url and the time-server subcommand.</summary>
public static class TimeCommands
{
    public const string DefaultUrls = "http://127.0.0.1:5000";

    public static Option<string> TimeUrlOption()
    {
        var option = new Option<string>("--time-url") { Description = "Ask this time server (http://host:port) instead of the embedded one" };
        option.Validators.Add(r =>
        {
            // Only the reason for a refusal is used; the endpoint worked out here is discarded, so
            // whoever reads the option must derive it again.
            if (r.Tokens.Count == 1 && !TimeSettings.TryTimeEndpoint(r.Tokens[0].Value, out _, out var why)) r.AddError($"--time-url: {why}.");
        });
        return option;
    }

    public static Command ServerCommand()
    {
        var urls = new Option<string>("--urls")
        {
            Description = $"Addresses to listen on, separated by ';' (default {DefaultUrls})",
            DefaultValueFactory = _ => DefaultUrls,
        };
        urls.Validators.Add(r =>
        {
            // The default value comes without a token and so skips this check.
            if (r.Tokens.Count == 1 && !ValidUrls(r.Tokens[0].Value, out var why)) r.AddError($"--urls: {why}.");
        });
        var command = new Command("time-server", "Run only the time server (GET /TimeSpan.php), for many players to share") { urls };
        command.SetAction(r => TimeServer.RunStandalone(r.GetValue(urls)));
        return command;
    }

    /// <summary>
    /// Listening addresses as http://HOST:PORT, separated by ';'. Anything else is refused rather than
    /// left to the server, which would fall back to port 80 on every interface.
    /// </summary>
    static bool HasPort(string url)
    {
        var authority = url["http://".Length..].TrimEnd('/');
        int colon = authority.LastIndexOf(':');
        return colon > authority.LastIndexOf(']') && colon < authority.Length - 1 && authority[(colon + 1)..].All(char.IsAsciiDigit);
    }

    public static bool ValidUrls(string urls, out string problem)
    {
        problem = null;
        var parts = (urls ?? "").Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) problem = "give at least one address such as " + DefaultUrls;
        foreach (var part in parts)
        {
            if (problem != null) break;
            if (!Uri.TryCreate(part, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
                problem = $"{part} is not an http://HOST:PORT address";
            else if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.UserInfo.Length > 0)
                problem = $"{part} must be only a scheme, a host and a port";
            else if (!HasPort(part))
                problem = $"{part} gives no port";
        }
        return problem == null;
    }
}
