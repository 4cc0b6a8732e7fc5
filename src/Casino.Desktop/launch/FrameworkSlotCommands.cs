/*
 * Two command-line tools work on the slot machine's file: one replaces its reel strips, the other
 * prints its computed return. Each action turns its options into a path and a nullable number,
 * where null means that the option was not given. Report does the same computation for the
 * game-math text, at several line counts. Both commands send an unreadable machine file through
 * Refused, while a failed write gives the Failed exit code.
 */
using System.CommandLine;
using Casino.Slots.Framework;

namespace Casino.Desktop.Launch;

/// <summary>Tools for the framework machine's file: author its reel strips, work out its return to player.</summary>
public static class FrameworkSlotCommands
{
    public static IEnumerable<Command> All()
    {
        var file = new Option<FileInfo>("--file") { Description = "The machine file" };
        var seed = new Option<int>("--seed") { Description = "Author with this seed (default: the file's own)" };
        var strips = new Command("framework-strips", "Author the reel strips of the framework machine and store them in its file") { file, seed };
        // An int option left out would read as 0, so the option's result is tested first: --seed 0
        // passes 0, no --seed passes null.
        strips.SetAction(r => Strips(r.GetValue(file)?.FullName ?? MachineFiles.DeluxeSource, r.GetResult(seed) is null ? null : r.GetValue(seed)));

        var rtpFile = new Option<FileInfo>("--file") { Description = "The machine file (default: the one beside the program)" };
        var lines = new Option<int>("--lines") { Description = "Active lines (default: all)" };
        var rtp = new Command("framework-rtp", "Work out the framework machine's return to player and hit rate exactly from its strips") { rtpFile, lines };
        rtp.SetAction(r => Rtp(r.GetValue(rtpFile)?.FullName ?? MachineFiles.Path(MachineFiles.Deluxe), r.GetResult(lines) is null ? null : r.GetValue(lines)));
        return new[] { strips, rtp };
    }

    /// <summary>
    /// Reads the machine, regenerates its strips in memory and writes the whole file back to the
    /// same path.
    /// </summary>
    static int Strips(string path, int? seed)
    {
        MachineFile machine;
        // The strips are about to be replaced, so the old ones are not checked on reading.
        try { machine = MachineFile.Read(path, checkStrips: false); }
        catch (MachineFileException ex) { return Refused("framework-strips --file", ex); }
        try
        {
            StripAuthor.Regenerate(machine, seed);
            var text = machine.ToJson();
            // The parsed result is dropped; the call is there to throw on text that does not read
            // back, before the file on disk is overwritten.
            MachineFile.Parse(text, path);
            File.WriteAllText(path, text + "\n");
            Console.WriteLine($"{path}: {machine.strips.reels.Count} strips of {machine.machine.symbolsPerReel} authored with seed {machine.strips.seed}");
            return ExitCodes.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{path} could not be written: {Casino.Host.Printable.Clip(ex.Message)}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>The line counts the game-math report gives the Deluxe return for, besides all of them.</summary>
    public static readonly int[] ReportedLines = { 1, 10 };

    /// <summary>The shipped machine's exact return with every line played, and with fewer, for the game-math report.</summary>
    public static string Report()
    {
        var machine = MachineFile.Read(MachineFiles.Path(MachineFiles.Deluxe));
        var bonus = MachineFile.Read(MachineFiles.Path(MachineFiles.DeluxeBonus));
        var all = ReturnToPlayer.Compute(machine, null, Environment.ProcessorCount, bonus);
        // Counts not below the full number are left out, so a machine of 10 lines is listed for 1
        // and then 10, not 10 twice. The query is lazy: these computations run when the join below
        // enumerates it.
        var fewer = ReportedLines.Where(n => n < all.Lines)
            .Select(n => ReturnToPlayer.Compute(MachineFile.Read(MachineFiles.Path(MachineFiles.Deluxe)), n, Environment.ProcessorCount, bonus));
        var byLines = string.Join(", ", fewer.Append(all).Select(r => $"{r.Lines} {(r.Lines == 1 ? "line" : "lines")} {r.Rtp:P3}"));
        return "Deluxe (machine 3), every rest combination counted exactly\n" + all + "\n  return by lines played: " + byLines;
    }

    static int Rtp(string path, int? lines)
    {
        MachineFile machine, bonus;
        try { machine = MachineFile.Read(path); }
        catch (MachineFileException ex) { return Refused("framework-rtp --file", ex); }
        // Null skips this check and stands for all lines. With 20 paylines, 1 and 20 pass while 0
        // and 21 are refused before anything is computed.
        if (lines is int n && (n < 1 || n > machine.paylines.Count))
            return GameRun.Malformed($"framework-rtp --lines {n}: must be from 1 to {machine.paylines.Count}, the paylines of {path}");
        // The bonus game's file stands beside the machine's.
        try { bonus = MachineFile.Read(Path.Combine(Path.GetDirectoryName(path) ?? ".", MachineFiles.DeluxeBonus)); }
        catch (MachineFileException ex) { return Refused("framework-rtp, the bonus game beside --file", ex); }
        // Integer division makes half of a single processor 0, so the count passed is raised to at
        // least 1; 8 processors give 4.
        Console.WriteLine(ReturnToPlayer.Compute(machine, lines, Math.Max(1, Environment.ProcessorCount / 2), bonus));
        return ExitCodes.Ok;
    }

    /// <summary>A file named on the command line that cannot be used: one line naming it, exit 2.</summary>
    static int Refused(string argument, MachineFileException ex) => GameRun.Malformed($"{argument}: {Casino.Host.Printable.Line(ex.Message)}");
}
