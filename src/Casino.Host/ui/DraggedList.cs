using System.Numerics;

namespace Casino.Host.UI;

/// <summary>
/// A list in its object's rectangle moved along one axis by a drag or the mouse wheel, and settling
/// where <see cref="Rest"/> says once let go. A press becomes a drag after <see cref="dragThreshold"/>
/// of travel; from then the buttons under the list wait, so a drag never clicks the row it started on.
/// A press inside the rectangle that no object takes is the list's own: the gaps between its rows drag it.
/// </summary>
public abstract class DraggedList : Behaviour
{
    /// <summary>How quickly the list settles, per second.</summary>
    public float settleRate = 12;
    /// <summary>Pointer travel, in canvas units, after which a press becomes a drag.</summary>
    public float dragThreshold = 12;

    protected float _offset, _target;
    bool _pressed, _dragging;
    float _pressAt, _pressOffset;
    ClickHold _held = new();

    protected override void OnCloned() => _held = new ClickHold();

    public bool IsSettled => _offset == _target && !_pressed;

    public override void Start() => Arrange();

    public override void Update()
    {
        var p = Input.Pointer;
        if (Input.PointerPressed && Over(p))
        {
            _pressed = true;
            _dragging = false;
            _pressAt = Along(p);
            _pressOffset = _offset;
        }
        if (_pressed && Input.PointerHeld)
        {
            float travel = Along(p) - _pressAt;
            if (!_dragging && MathF.Abs(travel) > dragThreshold) { _dragging = true; _held.Hold(gameObject); }
            if (_dragging) _target = _offset = Dragged(_pressOffset, travel);
        }
        else
        {
            if (_pressed) { _pressed = false; _target = Rest(_offset); }
            if (_held.Holding) _held.Release();
            if (Input.Scroll != 0 && Over(p)) Wheel(-Math.Sign(Input.Scroll));
            _target = Bound(_target);
            float gap = _target - _offset;
            _offset = MathF.Abs(gap) < SettledWithin ? _target : _offset + gap * Math.Min(1f, Time.DeltaTime * settleRate);
        }
        Arrange();
    }

    /// <summary>The pointer's place along the list's axis.</summary>
    protected abstract float Along(Vector2 pointer);

    /// <summary>The offset a drag reaches, from the offset at the press and the pointer's travel since.</summary>
    protected abstract float Dragged(float pressOffset, float travel);

    /// <summary>Where the list comes to rest once let go at this offset.</summary>
    protected abstract float Rest(float offset);

    /// <summary>Moves the list for a notch of the mouse wheel, by one step either way.</summary>
    protected abstract void Wheel(int step);

    /// <summary>The offsets the list may settle at; any, unless a list says otherwise.</summary>
    protected virtual float Bound(float target) => target;

    /// <summary>A gap to the resting offset smaller than this is closed at once.</summary>
    protected abstract float SettledWithin { get; }

    /// <summary>Places the items for the current offset.</summary>
    public abstract void Arrange();

    /// <summary>Whether a press or the wheel at this point is the list's: inside its rectangle and not taken by anything outside it.</summary>
    bool Over(Vector2 p)
    {
        var (centre, size) = gameObject.CanvasRect();
        if (MathF.Abs(p.X - centre.X) > size.X / 2 || MathF.Abs(p.Y - centre.Y) > size.Y / 2) return false;
        var hit = Engine.Current.Ui.HitTest(p);
        if (hit == null) return true;
        for (; hit != null; hit = hit.Parent)
            if (hit == gameObject) return true;
        return false;
    }
}
