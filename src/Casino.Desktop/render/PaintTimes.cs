namespace Casino.Desktop.Renderer;

/// <summary>
/// How long painting a picture is judged to take, from the paintings before it: a picture of a size
/// painted before takes what those took; one of a new size, its MiB at the rate of the large paintings
/// (a small picture's time is mostly the painting's fixed cost, not its size). The slower paintings weigh
/// most, so a frame's spare time is not overrun.
/// </summary>
public sealed class PaintTimes
{
    /// <summary>Pictures of at least this many MiB teach the rate per MiB.</summary>
    public const double LargeMiB = 0.25;

    readonly Dictionary<(int Width, int Height), double> _bySize = new();
    double _msPerMiB;

    /// <summary>The milliseconds a picture of this painted size and this many MiB kept is judged to take.</summary>
    public double Guess((int Width, int Height) size, double mib) =>
        _bySize.TryGetValue(size, out var ms) ? ms : mib * _msPerMiB;

    /// <summary>
    /// Whether the painting is to be done now: when it is judged to end a millisecond before the spare
    /// time does, or at least <paramref name="largeSpare"/> milliseconds are left, as many as an idle
    /// frame has (a picture judged a little longer than any frame's spare time would otherwise wait for
    /// ever, and be painted when its scene opens).
    /// </summary>
    public bool Fits((int Width, int Height) size, double mib, double left, double largeSpare) =>
        Guess(size, mib) <= left - 1 || left >= largeSpare;

    /// <summary>Notes what a painting took.</summary>
    public void Note((int Width, int Height) size, double mib, double ms)
    {
        _bySize[size] = _bySize.TryGetValue(size, out var before) ? Weighed(before, ms) : ms;
        if (mib >= LargeMiB) _msPerMiB = Weighed(_msPerMiB, ms / mib);
    }

    static double Weighed(double before, double now) => Math.Max(now, 0.75 * before + 0.25 * now);
}
