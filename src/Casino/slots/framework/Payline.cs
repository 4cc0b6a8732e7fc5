using System.Globalization;

namespace Casino.Slots.Framework;

/// <summary>What a payline's path does once its steps are used up.</summary>
public enum PathLoopMode { Stay = 0, Continue = 1, Loop = 2, PingPong = 3 }

/// <summary>A payline: a start row and row steps from reel to reel.</summary>
public sealed class Payline
{
    public int order;
    /// <summary>Start row, counted among the visible rows.</summary>
    public int row;
    public string _path = "";
    public PathLoopMode pathLoopMode;
    public bool enabled = true;
    /// <summary>Row index (hidden rows included) on each reel.</summary>
    public int[] paths = Array.Empty<int>();
    /// <summary>The reels the line covers before it leaves the visible rows; a short line never hits.</summary>
    public int length;

    public static int[] ParseSteps(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new[] { 0 };
        var parts = text.Split(',');
        var steps = new List<int>(parts.Length);
        foreach (var p in parts)
        {
            var s = p.Trim();
            if (s.Length == 0) continue;
            if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
                throw new FormatException($"path \"{text}\": \"{s}\" is not a whole number");
            steps.Add(v);
        }
        return steps.Count == 0 ? new[] { 0 } : steps.ToArray();
    }

    /// <summary>Works out <see cref="paths"/> and <see cref="length"/> for a machine's shape.</summary>
    public void Build(SlotConfig config)
    {
        paths = Rows(row, ParseSteps(_path), pathLoopMode, config.reelLength, config.hiddenTopRows);
        length = 0;
        int top = config.hiddenTopRows, bottom = config.hiddenTopRows + config.rows - 1;
        while (length < paths.Length && paths[length] >= top && paths[length] <= bottom) length++;
    }

    /// <summary>The row on each reel: the start row, then one step a reel, the steps carried on as the mode says.</summary>
    public static int[] Rows(int start, int[] steps, PathLoopMode mode, int reels, int hiddenTopRows)
    {
        var rows = new int[reels];
        var list = (int[])steps.Clone();
        int r = start, next = 0;
        for (int i = 0; i < reels; i++)
        {
            rows[i] = r + hiddenTopRows;
            if (next >= list.Length)
            {
                switch (mode)
                {
                    case PathLoopMode.Stay: continue;
                    case PathLoopMode.Continue: r += list[^1]; continue;
                    case PathLoopMode.Loop: next = 0; break;
                    case PathLoopMode.PingPong:
                        Array.Reverse(list);
                        for (int k = 0; k < list.Length; k++) list[k] = -list[k];
                        next = 0;
                        break;
                }
            }
            r += list[next++];
        }
        return rows;
    }
}
