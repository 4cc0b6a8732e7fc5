namespace Casino.Host.UI;

/// <summary>A picture known by name; the program draws the picture that belongs to the name.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Sprite(string name) => Name = name;
    public override string ToString() => Name;
}

public enum Shape { Rectangle, Rounded, Ellipse }

/// <summary>Something drawn in an object's rectangle that may catch pointer presses.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Catches pointer presses, so what lies beneath is not pressed.</summary>
    public bool RaycastTarget;
}

/// <summary>An image: a named sprite, or a plain shape in its colour when it has none.</summary>
public sealed class Image : Graphic
{
    public Sprite Sprite;
    public Shape Shape = Shape.Rectangle;
    /// <summary>Corner radius as a share of the shorter side, for rounded shapes.</summary>
    public float Roundness = 0.2f;
    public Color Outline = Color.Clear;
    public float OutlineWidth;
    /// <summary>For a fill bar: the share of the width drawn, from the left.</summary>
    public float Fill = 1f;
}

public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class Label : Graphic
{
    public string Text = "";
    public float FontSize = 24;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    public Color Shadow = Color.Clear;

    int _number;
    string _numberText;

    /// <summary>Shows a whole number in plain digits, without building a new string while it stays the same.</summary>
    public void SetNumber(int value)
    {
        if (_numberText != null && value == _number && ReferenceEquals(Text, _numberText)) return;
        _number = value;
        _numberText = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text = _numberText;
    }
}

/// <summary>A burst of particles the program draws for a moment when played.</summary>
public sealed class ParticleEffect : Component
{
    public Color Color = Color.Gold;
    public int Count = 40;
    public float Duration = 1.2f;
    public float Spread = 220;
    public double StartedAt { get; private set; } = double.NegativeInfinity;
    public int Plays { get; private set; }

    public void Play()
    {
        StartedAt = Engine.Current.Clock.Time;
        Plays++;
    }

    public void Stop() => StartedAt = double.NegativeInfinity;

    public bool IsPlaying => Engine.Current.Clock.Time - StartedAt < Duration;
}

public enum TransparencySort { Perspective, Orthographic }

/// <summary>An orthographic camera: its size is half the visible height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5;
    public Color Background = Color.Black;
    /// <summary>How see-through meshes are ordered: by depth along the view axis, or by distance from the camera.</summary>
    public TransparencySort TransparencySort = TransparencySort.Perspective;
    public const string MainName = "Main Camera";

    static Camera s_main;
    static int s_missedAt = -1;

    /// <summary>The camera of the active object named "Main Camera", kept until it goes; a miss is kept until objects change.</summary>
    public static Camera Main
    {
        get
        {
            var c = s_main;
            if (c != null && c.IsLive && c.gameObject.Name == MainName && c.gameObject.ActiveInHierarchy) return c;
            if (s_missedAt == GameObject.Version) return null;
            s_main = c = Engine.Current.Find(MainName)?.GetComponent<Camera>();
            s_missedAt = c == null ? GameObject.Version : -1;
            return c;
        }
    }
}
