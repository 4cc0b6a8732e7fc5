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
        var command = new Command("time-server", "Run only the time server (GET /TimeSpan.php), for many players to share") { urls };
        command.SetAction(r => TimeServer.RunStandalone(r.GetValue(urls)));
        return command;
    }
}
