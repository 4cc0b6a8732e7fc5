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
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Seconds since the last frame, held to a third of a second after a stall.</summary>
    public float FrameTime => MathF.Min(Raylib.GetFrameTime(), 1f / 3f);

    /// <summary>Canvas units per window pixel, and where the canvas starts in the window.</summary>
    public float Scale => MathF.Min(Size.X / Engine.Canvas.X, Size.Y / Engine.Canvas.Y);
    public Vector2 Offset => (Size - Engine.Canvas * Scale) / 2;

    public Vector2 ToScreen(Vector2 canvas) => Offset + canvas * Scale;
    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    public void ReadInput(InputState input)
    {
        var p = ToCanvas(Raylib.GetMousePosition());
        bool inside = p.X >= 0 && p.Y >= 0 && p.X <= Engine.Canvas.X && p.Y <= Engine.Canvas.Y;
        input.SetPointer(inside || input.PointerHeld ? p : new Vector2(-1, -1), Raylib.IsMouseButtonDown(MouseButton.Left));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        bool alt = WindowHabits.AltDown;
        foreach (var (key, raylib) in Keys)
        {
            // F11 and Alt+Enter belong to the window, not the game.
            if (WindowHabits.TogglesFullscreen(raylib, alt)) { if (Raylib.IsKeyReleased(raylib)) input.ReleaseKey(key); continue; }
            if (Raylib.IsKeyPressed(raylib)) input.PressKey(key);
            else if (Raylib.IsKeyPressedRepeat(raylib)) input.RepeatKey(key);
            if (Raylib.IsKeyReleased(raylib)) input.ReleaseKey(key);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) input.TypeChar((char)c);
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Saves what has been drawn this frame as a PNG (call before the frame ends); false when it cannot.</summary>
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

    public void Dispose() => Raylib.CloseWindow();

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
