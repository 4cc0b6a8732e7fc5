using System.Runtime.ExceptionServices;
using Casino.Desktop.Window;

namespace Casino.Desktop.Launch;

/// <summary>
/// The window, opened on the main thread before the rest of the run is ready: the window itself, or
/// why there is none. The run takes it once its store and engine are made; a run that ends before
/// that closes it.
/// </summary>
public sealed class WindowOpening : IDisposable
{
    DesktopWindow _window;
    ExceptionDispatchInfo _error;

    /// <summary>Why no window could be opened (no display); null when one is open.</summary>
    public string NoDisplay { get; private init; }

    public static WindowOpening Start(RunOptions options)
    {
        try
        {
            if (DisplayCheck.Missing() is string missing) return new WindowOpening { NoDisplay = missing };
            Renderer.FontSet.Prepare();
            return new WindowOpening { _window = new DesktopWindow(DesktopWindow.Title, options.Size, options.Uncapped) };
        }
        catch (NoDisplayException ex) { return new WindowOpening { NoDisplay = ex.Message }; }
        // Anything else is thrown where the run takes the window, once the store and the engine are made.
        catch (Exception ex) { return new WindowOpening { _error = ExceptionDispatchInfo.Capture(ex) }; }
    }

    /// <summary>The open window, now the caller's to close.</summary>
    public DesktopWindow Take()
    {
        _error?.Throw();
        var window = _window;
        _window = null;
        return window;
    }

    public void Dispose()
    {
        _window?.Dispose();
        _window = null;
    }
}
