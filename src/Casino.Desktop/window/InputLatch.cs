using System.Numerics;
using Casino.Host;

namespace Casino.Desktop.Window;

/// <summary>
/// What the window's events brought since the last frame took its input. The events are polled more
/// than once a frame (in the frame's wait too), and each poll forgets the last one's presses, so every
/// poll's presses and releases, keys, characters and wheel turns are kept here until the frame takes
/// them: a click whose press and release fall between two frames still reaches the game.
/// </summary>
public sealed class InputLatch
{
    readonly List<(Key Key, bool Pressed, bool Repeated, bool Released)> _keys = new();
    readonly List<char> _chars = new();
    bool _pressed, _released, _fullscreen;
    float _wheel;

    public void Pointer(bool pressed, bool released)
    {
        _pressed |= pressed;
        _released |= released;
    }

    public void Wheel(float amount) => _wheel += amount;

    public void KeyEdge(Key key, bool pressed, bool repeated, bool released)
    {
        if (pressed || repeated || released) _keys.Add((key, pressed, repeated, released));
    }

    public void Char(char c) => _chars.Add(c);

    /// <summary>F11 or Alt+Enter was pressed; the window takes it, the game never sees it.</summary>
    public void Fullscreen() => _fullscreen = true;

    public bool TakeFullscreen()
    {
        bool asked = _fullscreen;
        _fullscreen = false;
        return asked;
    }

    /// <summary>Gives the frame everything kept since the last one, with the pointer where it is now, and starts over.</summary>
    public void HandTo(InputState input, Vector2 pointer, bool held)
    {
        input.SetPointer(pointer, held, _pressed, _released);
        if (_wheel != 0) input.AddScroll(_wheel);
        foreach (var (key, pressed, repeated, released) in _keys)
        {
            if (pressed) input.PressKey(key);
            else if (repeated) input.RepeatKey(key);
            if (released) input.ReleaseKey(key);
        }
        foreach (var c in _chars) input.TypeChar(c);
        _keys.Clear();
        _chars.Clear();
        _pressed = _released = false;
        _wheel = 0;
    }
}
