using System.Globalization;
using Casino.Host;

namespace Casino.Core.NetTime;

/// <summary>
/// The time server's reply: a date, "/", a time of day, and any further "/" fields ignored. Every reply
/// is untrusted; only a zero-padded calendar date yyyy-MM-dd and a time of day HH:mm:ss are taken,
/// so date numbers always grow with the date.
/// </summary>
public static class TimeReply
{
    public static bool TryParse(string body, out string date, out string time, out string problem)
    {
        date = time = null;
        // A byte-order mark in front is no part of the reply.
        body = body?.TrimStart('\uFEFF');
        if (string.IsNullOrEmpty(body)) { problem = "the reply is empty"; return false; }
        var fields = body.Split('/');
        if (fields.Length < 2) { problem = "the reply has no \"/\""; return false; }
        var d = fields[0].Trim();
        var t = fields[1].Trim();
        if (!DateTime.TryParseExact(d, "yyyy'-'MM'-'dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
        {
            problem = "the date is not a calendar date written yyyy-MM-dd";
            return false;
        }
        if (!TimeSpan.TryParseExact(t, @"hh\:mm\:ss", CultureInfo.InvariantCulture, out _))
        {
            problem = "the time of day is not written HH:mm:ss";
            return false;
        }
        date = d;
        time = t;
        problem = null;
        return true;
    }

    /// <summary>A good reply's date and time of day as one time, taken as UTC (the time server's own clock).</summary>
    public static DateTime ToUtc(string date, string time) =>
        DateTime.SpecifyKind(DateTime.ParseExact(date, "yyyy'-'MM'-'dd", CultureInfo.InvariantCulture)
                             + TimeSpan.ParseExact(time, @"hh\:mm\:ss", CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// A date's three "-" fields joined and read as a signed 32-bit number (2024-03-07 gives 20240307);
    /// fewer than three fields or digits that do not make such a number give an error text.
    /// </summary>
    public static bool TryDateNumber(string date, out int number, out string error)
    {
        number = 0;
        var fields = (date ?? "").Split('-');
        if (fields.Length < 3)
        {
            error = $"System.IndexOutOfRangeException: the date {LogText.Quoted(date)} has {fields.Length} of 3 fields";
            return false;
        }
        var joined = (fields[0] + fields[1] + fields[2]).Trim();
        if (int.TryParse(joined, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out number))
        {
            error = null;
            return true;
        }
        error = joined.Length > 0 && joined.TrimStart('-').All(char.IsAsciiDigit)
            ? $"System.OverflowException: {LogText.Quoted(joined)} is too large for a 32-bit number"
            : $"System.FormatException: {LogText.Quoted(joined)} is not a number";
        return false;
    }
}
