using System.Numerics;
using Casino.Host;
using Raylib_cs;
using Key = Casino.Host.Key;

namespace Casino.Desktop.Window;

/// <summary>
/// The Raylib window: opens resizable at 1280×720, fits the design canvas into it with bars at the
/// sides or top, and turns mouse, keys and typed characters into the engine's input.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    /// <summary>Opens the window at <paramref name="size"/> pixels (the canvas size by default); the frame loop paces itself.</summary>
    public DesktopWindow(string title, (int Width, int Height)? size = null, bool uncapped = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (uncapped ? 0 : ConfigFlags.VSyncHint));
        var (width, height) = size ?? ((int)Engine.Canvas.X, (int)Engine.Canvas.Y);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new Launch.NoDisplayException("The window could not be opened: no display was found. " + Launch.DisplayCheck.Hint);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null);
        _partial = PartialPresent.Open();
        PrepareKeptFrame();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Seconds since the last frame, held to a third of a second after a stall.</summary>
    public float FrameTime => MathF.Min(_frameTime, 1f / 3f);

    /// <summary>Canvas units per window pixel, and where the canvas starts in the window.</summary>
    public float Scale => MathF.Min(Size.X / Engine.Canvas.X, Size.Y / Engine.Canvas.Y);
    public Vector2 Offset => (Size - Engine.Canvas * Scale) / 2;

    public Vector2 ToScreen(Vector2 canvas) => Offset + canvas * Scale;
    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>Gives the frame the input kept since the last one, with the pointer where it is now.</summary>
    public void ReadInput(InputState input)
    {
        var p = ToCanvas(Raylib.GetMousePosition());
        bool inside = p.X >= 0 && p.Y >= 0 && p.X <= Engine.Canvas.X && p.Y <= Engine.Canvas.Y;
        _latch.HandTo(input, inside || input.PointerHeld ? p : new Vector2(-1, -1), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// <summary>F11 or Alt+Enter was pressed since the last frame.</summary>
    public bool TakeFullscreenToggle() => _latch.TakeFullscreen();

    /// <summary>Keeps what the last poll of the window's events brought: a poll forgets the presses of the one before.</summary>
    void Sample()
    {
        _latch.Pointer(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left));
        _latch.Wheel(Raylib.GetMouseWheelMove());
        bool alt = WindowHabits.AltDown;
        foreach (var (key, raylib) in Keys)
        {
            bool pressed = Raylib.IsKeyPressed(raylib), released = Raylib.IsKeyReleased(raylib);
            // F11 and Alt+Enter belong to the window, not the game.
            if (WindowHabits.TogglesFullscreen(raylib, alt))
            {
                if (pressed) _latch.Fullscreen();
                _latch.KeyEdge(key, false, false, released);
                continue;
            }
            _latch.KeyEdge(key, pressed, !pressed && Raylib.IsKeyPressedRepeat(raylib), released);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) _latch.Char((char)c);
    }

    /// <summary>Waits, polling the window's events every couple of milliseconds so that no press between frames is lost.</summary>
    public void WaitPolling(double seconds)
    {
        const double Slice = 0.002;
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        for (;;)
        {
            double left = (until - System.Diagnostics.Stopwatch.GetTimestamp()) / (double)System.Diagnostics.Stopwatch.Frequency;
            if (left <= 0) return;
            Raylib.WaitTime(Math.Min(left, Slice));
            Raylib.PollInputEvents();
            Sample();
        }
    }

    public void BeginFrame()
    {
        _swap = _copied = false;
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// Makes sure the kept picture (what the window shows, kept between frames so only what changed is
    /// drawn again) matches the window's size; true when it was made anew, so all of it must be drawn.
    /// Where the window takes parts, the back buffer is the kept picture: it is never swapped.
    /// Elsewhere it is a texture of the window's size, copied into the back buffer when shown.
    /// </summary>
    public bool PrepareKeptFrame()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (_keptSize == (width, height)) return false;
        bool resized = _keptSize != default;
        _keptSize = (width, height);
        if (_partial != null)
        {
            // Only a swap makes the driver give the back buffer the window's new size; copying parts of
            // the old one onto the larger window is refused by the X server.
            _swapForResize = resized;
            return true;
        }
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = Raylib.LoadRenderTexture(width, height);
        return true;
    }

    /// <summary>Draws into the kept picture until <see cref="EndKeptFrame"/>; called again after painting a picture elsewhere.</summary>
    public void BeginKeptFrame()
    {
        if (_partial == null) Raylib.BeginTextureMode(_kept);
    }

    public void EndKeptFrame()
    {
        if (_partial == null) Raylib.EndTextureMode();
    }

    /// <summary>
    /// Puts the kept picture on the window: only the <paramref name="drawn"/> regions (window pixels) where
    /// the window can take parts, otherwise all of it, presented when the frame ends. Nothing is shown when
    /// nothing was drawn. All of it is shown when <paramref name="everything"/> is asked for (a screenshot
    /// reads it), when focus has moved, and at least every 30 frames, so a window uncovered without a
    /// compositor does not stay blank long.
    /// </summary>
    public void Show(IReadOnlyList<Rectangle> drawn, bool everything = false)
    {
        bool focused = Raylib.IsWindowFocused();
        bool nothing = drawn == null || drawn.Count == 0;
        bool due = ++_sinceWhole >= WholeAtLeastEvery || focused != _focused;
        if (nothing && !everything && !due) return;
        _focused = focused;
        Rlgl.DrawRenderBatchActive();
        var (width, height) = _keptSize;
        if (_partial == null)
        {
            Blit(width, height);
            _swap = true;
            _sinceWhole = 0;
            return;
        }
        if (_swapForResize)
        {
            // The swap gives the back buffer the window's new size, and nothing that was in it: the next
            // frame finds no kept picture and draws it all.
            _swapForResize = false;
            _keptSize = default;
            _swap = true;
            return;
        }
        _copied = true;
        if (everything || nothing || due)
        {
            _partial.Copy(0, 0, width, height);
            _sinceWhole = 0;
            return;
        }
        foreach (var r in drawn)
        {
            int x = Math.Max(0, (int)r.X), y = Math.Max(0, (int)r.Y);
            int w = Math.Min(width, (int)MathF.Ceiling(r.X + r.Width)) - x, h = Math.Min(height, (int)MathF.Ceiling(r.Y + r.Height)) - y;
            if (w > 0 && h > 0) _partial.Copy(x, y, w, h);
        }
    }

    /// <summary>Presents the frame when it was shown whole; otherwise only reads the input, leaving the window as it is.</summary>
    public void EndFrame()
    {
        if (_swap) Raylib.EndDrawing();
        else Raylib.PollInputEvents();
        Sample();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        _frameTime = _lastEnd == 0 ? 0 : (float)((now - _lastEnd) / (double)System.Diagnostics.Stopwatch.Frequency);
        _lastEnd = now;
    }

    /// <summary>True when the frame put anything on the window (read after <see cref="EndFrame"/>).</summary>
    public bool Presented => _swap || _copied;

    const int WholeAtLeastEvery = 30;
    readonly InputLatch _latch = new();
    readonly PartialPresent _partial;
    RenderTexture2D _kept;
    (int Width, int Height) _keptSize;
    bool _swapForResize;
    bool _swap, _copied, _focused;
    int _sinceWhole;
    long _lastEnd;
    float _frameTime;

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBit = 0x4000;

    /// <summary>Copies the kept picture into the back buffer.</summary>
    void Blit(int width, int height)
    {
        NativeGl.rlBindFramebuffer(ReadFramebuffer, _kept.Id);
        NativeGl.rlBindFramebuffer(DrawFramebuffer, 0);
        NativeGl.rlBlitFramebuffer(0, 0, width, height, 0, 0, width, height, (int)ColorBit);
        NativeGl.rlBindFramebuffer(Framebuffer, 0);
    }

    /// <summary>raylib's own blit, whose binding in Raylib-cs lacks the arguments.</summary>
    static class NativeGl
    {
        [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName)]
        public static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

        [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName)]
        public static extern void rlBindFramebuffer(uint target, uint framebuffer);
    }

    /// <summary>Saves what this frame shows as a PNG (call after <see cref="Show"/>, before the frame ends); false when it cannot.</summary>
    public bool SavePicture(string path)
    {
        if (!PrepareFolder(path, out var why))
        {
            Console.Error.WriteLine($"Could not save the screenshot {path}: {why}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Write($"Screenshot {path}");
        else Console.Error.WriteLine($"Could not save the screenshot {path}.");
        return saved;
    }

    /// <summary>Makes the folder a picture goes into; false, with the reason, when it cannot be made.</summary>
    public static bool PrepareFolder(string file, out string why)
    {
        why = null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = ex.Message;
            return false;
        }
    }

    public void Dispose()
    {
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        Raylib.CloseWindow();
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.D0 + i, KeyboardKey.Zero + i));
            map.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Plus, KeyboardKey.Equal), (Key.Minus, KeyboardKey.Minus),
            (Key.KeypadAdd, KeyboardKey.KpAdd), (Key.KeypadSubtract, KeyboardKey.KpSubtract),
        });
        return map.ToArray();
    }
}
