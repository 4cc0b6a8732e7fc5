using System.Globalization;
using Casino.Host.Storage;

namespace Casino.Core;

/// <summary>The kept rounds as CSV for a spreadsheet: one header line, then a round a line, oldest first.</summary>
public static class RoundExport
{
    public const string Header = "time,game,stake,paid,net,wallet,outcome,detail";

    public static int Write(TextWriter output, IEnumerable<RoundRecord> rounds)
    {
        output.WriteLine(Header);
        int count = 0;
        foreach (var r in rounds)
        {
            var time = DateTimeOffset.FromUnixTimeMilliseconds(r.Time).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            output.WriteLine(string.Join(",", time, Field(r.Game), N(r.Stake), N(r.Paid), N(r.Net), N(r.Wallet), Field(r.Outcome), Field(r.Detail)));
            count++;
        }
        return count;
    }

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Quoted when it holds a comma, quote or line break; a leading = + - @ is kept as text, not a formula.</summary>
    static string Field(string s)
    {
        s ??= "";
        if (s.Length > 0 && s[0] is '=' or '+' or '-' or '@') s = "'" + s;
        return s.IndexOfAny([',', '"', '\n', '\r']) < 0 ? s : "\"" + s.Replace("\"", "\"\"") + "\"";
    }
}
