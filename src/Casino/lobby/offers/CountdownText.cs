namespace Casino.Lobby;

/// <summary>A time span as "{0:00}:{1:00}:{2:00}" of its hours, minutes and seconds, rebuilt only when one of them changes.</summary>
public sealed class CountdownText
{
    int _h = int.MinValue, _m, _s;
    string _text;

    public static string Format(TimeSpan left) => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);

    public string For(TimeSpan left)
    {
        if (left.Hours != _h || left.Minutes != _m || left.Seconds != _s)
        {
            (_h, _m, _s) = (left.Hours, left.Minutes, left.Seconds);
            _text = Format(left);
        }
        return _text;
    }
}
