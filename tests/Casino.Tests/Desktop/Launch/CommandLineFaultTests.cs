/*
 * Runs commands with bad arguments through Program.Main and checks the exit code, the empty
 * standard output and the single line of error text. Run swaps the console streams, which the
 * whole process shares, so the class sits in the ProcessWide collection, whose tests xUnit does
 * not run in parallel with each other. Faults in the time settings file are checked on
 * TimeSettings.Read directly, without a command.
 */
using Casino.Desktop;
using Casino.Desktop.Launch;
using Casino.Desktop.NetworkTime;

namespace Casino.Tests;

/// <summary>Each bad argument of a command gives one line naming it and exit 2, with nothing on the standard output.</summary>
[Collection(ProcessWide.Name)]
public sealed class CommandLineFaultTests : IDisposable
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("casino-args-");

    public void Dispose() => _dir.Delete(true);

    static (int Code, string Out, string Errors) Run(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        // Main runs first and the texts are read after it, as tuple parts are evaluated in order.
        try { return (Program.Main(args), output.ToString(), errors.ToString()); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Theory]
    [InlineData("framework-rtp --file /nope/framework.json", "framework-rtp --file: /nope/framework.json: the file is missing")]
    [InlineData("framework-strips --file DIR", "framework-strips --file: DIR: is a folder, not a file")]
    [InlineData("framework-rtp --lines 0", "framework-rtp --lines 0: must be from 1 to 20, the paylines of ")]
    [InlineData("framework-rtp --lines 999", "framework-rtp --lines 999: must be from 1 to 20, the paylines of ")]
    public void A_bad_framework_argument_is_one_line_naming_it_and_exit_2(string command, string message)
    {
        // DIR stands for the temporary folder, whose path is known only at run time. The command
        // is split at spaces after the replacement, so that path must not contain any.
        var (code, output, errors) = Run(command.Replace("DIR", _dir.FullName).Split(' '));
        Assert.Equal(ExitCodes.Malformed, code);
        Assert.Equal("", output);
        Assert.StartsWith(message.Replace("DIR", _dir.FullName), errors);
        // With the last line break trimmed, a single part after the split means a single line.
        Assert.Single(errors.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_time_server_on_a_port_in_use_is_one_line_naming_the_addresses_and_exit_2()
    {
        // Port 0 lets the system choose a free port, which can be read only after Start. The
        // listener keeps it until the finally block, so the time server cannot bind to it.
        var taken = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            var urls = $"http://127.0.0.1:{((System.Net.IPEndPoint)taken.LocalEndpoint).Port}";
            var (code, output, errors) = Run("time-server", "--urls", urls);
            Assert.Equal(ExitCodes.Malformed, code);
            Assert.Equal("", output);
            Assert.StartsWith($"time-server --urls {urls}: the time server could not start (", errors);
            Assert.Single(errors.TrimEnd().Split('\n'));
        }
        finally { taken.Stop(); }
    }

    /// <summary>
    /// A wrong type or an unknown name costs only that field, while broken JSON costs the whole
    /// file. Names are matched by case: TimeURL is not TimeUrl.
    /// </summary>
    [Theory]
    [InlineData("""{ "TimeUrl": 5 }""", "TimeUrl: must be a text (an address); it was left out")]
    [InlineData("""{ "TimeURL": "http://a.example" }""", "TimeURL: is not a setting of this file; it was left out")]
    [InlineData("""{ "TimeUrl": "http://a.example", """, "line 1: not valid JSON; the file was left out")]
    public void A_time_settings_fault_names_the_file_and_the_field(string json, string problem)
    {
        var path = Path.Combine(_dir.FullName, TimeSettings.FileName);
        File.WriteAllText(path, json);
        var read = TimeSettings.Read(_dir.FullName, null);
        Assert.Equal($"{path}: {problem}", Assert.Single(read.Problems));
    }
}
