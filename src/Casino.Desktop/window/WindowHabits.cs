using System.Numerics;
using Casino.Host;
using Casino.Host.Storage;
using Raylib_cs;

namespace Casino.Desktop.Window;

/// <summary>Where and how the window last stood: its windowed size and position, and whether it was full screen.</summary>
public readonly record struct WindowPlace(int Width, int Height, int X, int Y, bool Fullscreen)
{
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", XKey = "WindowX", YKey = "WindowY", FullscreenKey = "WindowFullscreen";
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>The place kept in the store, if a whole one is kept.</summary>
    public static WindowPlace? Read(IKeyValueStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        return new WindowPlace(store.GetInt(WidthKey), store.GetInt(HeightKey), store.GetInt(XKey, int.MinValue),
            store.GetInt(YKey, int.MinValue), store.GetInt(FullscreenKey) == 1);
    }

    public void Write(IKeyValueStore store)
    {
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The place made to fit a screen area: the size held between the minimum and the area, and the
    /// position kept only when the window's title bar would still be on that area.
    /// </summary>
    public WindowPlace FitTo(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, areaWidth));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, areaHeight));
        bool onArea = X != int.MinValue && Y != int.MinValue
            && X + w > areaX + 40 && X < areaX + areaWidth - 40 && Y >= areaY && Y < areaY + areaHeight - 40;
        return onArea ? this with { Width = w, Height = h } : this with { Width = w, Height = h, X = areaX + (areaWidth - w) / 2, Y = areaY + (areaHeight - h) / 2 };
    }
}

/// <summary>
/// Pauses the game while the window is minimised: no frame is stepped, so the clock stands, and the
/// sound is muted; both come back as they were when the window does.
/// </summary>
public sealed class MinimisePause
{
    float _volume = 1;

    public bool Paused { get; private set; }

    /// <summary>Follows the window; true while the frame should not be stepped. <paramref name="volume"/> reads and sets the master volume.</summary>
    public bool Follow(bool minimised, Func<float> readVolume, Action<float> setVolume)
    {
        if (minimised && !Paused)
        {
            Paused = true;
            _volume = readVolume();
            setVolume(0);
            Log.Write("Window minimised: the game pauses");
        }
        else if (!minimised && Paused)
        {
            Paused = false;
            setVolume(_volume);
            Log.Write("Window restored: the game goes on");
        }
        return Paused;
    }
}

/// <summary>
/// The desktop conventions of the window: F11 and Alt+Enter switch full screen (borderless, on the
/// current monitor), the windowed size, position and full-screen state are kept in the store, and the
/// game pauses and mutes while the window is minimised.
/// </summary>
public sealed class WindowHabits
{
    readonly IKeyValueStore _store;
    readonly MinimisePause _pause = new();
    WindowPlace _kept;
    int _frames;

    public WindowHabits(IKeyValueStore store) => _store = store;

    /// <summary>Puts the window where it last stood; a size asked for on the command line wins over the kept one.</summary>
    public void Restore(bool sizeGiven)
    {
        var kept = WindowPlace.Read(_store);
        _kept = Current();
        if (kept is not WindowPlace place) return;
        int m = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(m);
        var fit = place.FitTo((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        if (!sizeGiven) Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
        if (fit.Fullscreen) Raylib.ToggleBorderlessWindowed();
        _kept = sizeGiven ? Current() with { Fullscreen = fit.Fullscreen } : fit;
    }

    /// <summary>Whether a key press belongs to the window rather than the game (F11, Alt+Enter).</summary>
    public static bool TogglesFullscreen(KeyboardKey key, bool altDown) =>
        key == KeyboardKey.F11 || (altDown && key is KeyboardKey.Enter or KeyboardKey.KpEnter);

    public static bool AltDown => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Switches full screen on F11 or Alt+Enter; the game never sees those presses.</summary>
    public void HandleKeys(bool toggle)
    {
        if (!toggle) return;
        Raylib.ToggleBorderlessWindowed();
        Log.Write(Fullscreen ? "Full screen" : "Windowed");
    }

    static bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    WindowPlace Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y, Fullscreen);
    }

    /// <summary>Keeps the window's place in the store when it has changed (checked a few times a second).</summary>
    public void Remember()
    {
        if (++_frames % 15 != 0 || Raylib.IsWindowMinimized()) return;
        var now = Current();
        // Full screen covers the monitor; the windowed size and position are the ones worth keeping.
        var place = now.Fullscreen ? _kept with { Fullscreen = true } : now;
        if (place == _kept && WindowPlace.Read(_store) != null) return;
        _kept = place;
        place.Write(_store);
    }

    /// <summary>True while minimised: the frame is not stepped, the sound is muted, and the loop idles.</summary>
    public bool Paused()
    {
        bool device = Raylib.IsAudioDeviceReady();
        bool paused = _pause.Follow(Raylib.IsWindowMinimized(),
            () => device ? Raylib.GetMasterVolume() : 1,
            v => { if (device) Raylib.SetMasterVolume(v); });
        if (paused) Raylib.WaitTime(0.05);
        return paused;
    }
}
