using System.Numerics;

namespace Casino.Host.UI;

/// <summary>
/// A vertical list in its object's rectangle: the active children are stacked from the top, one
/// <see cref="pitch"/> apart, and scrolled by the mouse wheel, a drag or <see cref="Scroll"/>. The list
/// comes to rest on whole rows; a row that leaves the rectangle fades out, and once hidden it is neither
/// drawn nor pressed. A drag does not click the row it started on.
/// </summary>
public sealed class ScrollView : Behaviour
{
    public float pitch = 100;
    /// <summary>How quickly the list settles, per second.</summary>
    public float settleRate = 12;
    /// <summary>Pointer travel, in canvas units, after which a press becomes a drag.</summary>
    public float dragThreshold = 12;

    float _offset, _target;
    bool _pressed, _dragging;
    float _pressY, _pressOffset;
    ClickHold _held = new();
    readonly List<GameObject> _rows = new();

    protected override void OnCloned() => _held = new ClickHold();

    /// <summary>The distance scrolled from the top, in canvas units.</summary>
    public float Offset => _offset;

    /// <summary>The first row in view when the list is at rest.</summary>
    public int FirstRow => (int)MathF.Round(_target / pitch);

    public int RowsInView => Math.Max(1, (int)MathF.Floor(gameObject.Size.Y / pitch + 0.001f));

    public bool IsSettled => _offset == _target && !_pressed;

    float MaxOffset => MathF.Max(0, Rows().Count * pitch - gameObject.Size.Y);

    /// <summary>Moves the list by whole rows; positive brings later rows into view.</summary>
    public void Scroll(int rows) => _target = Clamp(MathF.Round(_target / pitch + rows) * pitch);

    /// <summary>Back to the top at once.</summary>
    public void ToTop() => _offset = _target = 0;

    public override void Start() => Arrange();

    public override void Update()
    {
        var p = Input.Pointer;
        if (Input.PointerPressed && Over(p))
        {
            _pressed = true;
            _dragging = false;
            _pressY = p.Y;
            _pressOffset = _offset;
        }
        if (_pressed && Input.PointerHeld)
        {
            float dy = p.Y - _pressY;
            if (!_dragging && MathF.Abs(dy) > dragThreshold) { _dragging = true; _held.Hold(gameObject); }
            if (_dragging) _target = _offset = Math.Clamp(_pressOffset - dy, -pitch / 2, MaxOffset + pitch / 2);
        }
        else
        {
            if (_pressed) { _pressed = false; _target = Clamp(MathF.Round(_offset / pitch) * pitch); }
            if (_held.Holding) _held.Release();
            if (Input.Scroll != 0 && Over(p)) Scroll(-Math.Sign(Input.Scroll));
            _target = Clamp(_target);
            float gap = _target - _offset;
            _offset = MathF.Abs(gap) < 0.5f ? _target : _offset + gap * Math.Min(1f, Time.DeltaTime * settleRate);
        }
        Arrange();
    }

    float Clamp(float offset) => Math.Clamp(offset, 0, MaxOffset);

    List<GameObject> Rows()
    {
        _rows.Clear();
        foreach (var child in gameObject.Children) if (child.ActiveSelf && child.IsLive) _rows.Add(child);
        return _rows;
    }

    /// <summary>Places the rows for the current offset and fades the ones outside the rectangle.</summary>
    public void Arrange()
    {
        var rows = Rows();
        float height = gameObject.Size.Y;
        for (int i = 0; i < rows.Count; i++)
        {
            float top = pitch * i - _offset;
            float outside = MathF.Max(0, MathF.Max(-top, top + pitch - height));
            var row = rows[i];
            row.LocalPosition = new Vector3(row.LocalPosition.X, -height / 2 + top + pitch / 2, 0);
            row.Alpha = Math.Clamp(1 - outside / (pitch * 0.5f), 0, 1);
        }
    }

    bool Over(Vector2 p)
    {
        var (centre, size) = gameObject.CanvasRect();
        if (MathF.Abs(p.X - centre.X) > size.X / 2 || MathF.Abs(p.Y - centre.Y) > size.Y / 2) return false;
        for (var hit = Engine.Current.Ui.HitTest(p); hit != null; hit = hit.Parent)
            if (hit == gameObject) return true;
        return false;
    }
}
