namespace Casino.Lobby.Offers;

/// <summary>
/// A time span as "{0:00}:{1:00}:{2:00}" of its hours, minutes and seconds, with its whole days in front
/// ("2d 03:04:05") when it is a day or longer; rebuilt only when one of them changes.
/// </summary>
public sealed class CountdownText
{
    int _d, _h = int.MinValue, _m, _s;
    string _text;

    public static string Format(TimeSpan left)
    {
        var time = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
        return left.Days > 0 ? left.Days.ToString(System.Globalization.CultureInfo.InvariantCulture) + "d " + time : time;
    }

    public string For(TimeSpan left)
    {
        if (left.Days != _d || left.Hours != _h || left.Minutes != _m || left.Seconds != _s)
        {
            (_d, _h, _m, _s) = (left.Days, left.Hours, left.Minutes, left.Seconds);
            _text = Format(left);
        }
        return _text;
    }
}
