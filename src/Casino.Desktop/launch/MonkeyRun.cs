using Casino.Core;
using Casino.Host;

namespace Casino.Desktop.Launch;

/// <summary>The program's side of a random-press run: nothing quits or opens a browser, and the verdict is printed.</summary>
static class MonkeyRun
{
    public static void Prepare(Monkey monkey)
    {
        App.QuitHandler = () => Log.Write("Quit pressed; the random-press run goes on");
        App.OpenUrlHandler = uri => Log.Write($"Would open {uri}");
    }

    /// <summary>Prints the summary and the verdict; false when the run failed.</summary>
    public static bool Report(Monkey monkey, Action<string> log)
    {
        var summary = monkey.Summary();
        Console.WriteLine(summary);
        log(summary);
        var verdict = monkey.Verdict();
        if (verdict == null) return true;
        Console.Error.WriteLine("The random-press run failed:\n" + verdict);
        log("ERROR random presses: " + verdict.Replace('\n', ';'));
        return false;
    }
}
