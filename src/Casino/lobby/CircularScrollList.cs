using System.Numerics;
using Casino.Host;
using Casino.Host.UI;

namespace Casino.Lobby;

/// <summary>
/// A horizontal list that wraps around: its children are the items, the centred one shown full size and
/// the others smaller and fading towards the ends. It is dragged with the pointer or moved one item per
/// notch of the mouse wheel, and settles on the nearest item. A drag does not click the item it started on.
/// Disabled, it stands still.
/// </summary>
public sealed class CircularScrollList : Behaviour
{
    public float spacing = 400;
    public float sideScale = 0.8f;
    /// <summary>How quickly the list settles, per second.</summary>
    public float settleRate = 10;
    /// <summary>Pointer travel, in canvas units, after which a press becomes a drag.</summary>
    public float dragThreshold = 12;

    float _offset, _target;
    bool _pressed, _dragging;
    float _pressX, _pressOffset;
    readonly ClickHold _held = new();

    int Count => gameObject.Children.Count;

    /// <summary>The index of the item in the centre.</summary>
    public int Centred => Count == 0 ? 0 : Mod((int)MathF.Round(_target), Count);

    public bool IsSettled => _offset == _target && !_pressed;

    /// <summary>Moves the list by whole items; positive brings the next item to the centre.</summary>
    public void Move(int items) => _target = MathF.Round(_target) + items;

    public override void Start() => Arrange();

    public override void Update()
    {
        var p = Input.Pointer;
        if (Input.PointerPressed && Over(p))
        {
            _pressed = true;
            _dragging = false;
            _pressX = p.X;
            _pressOffset = _offset;
        }
        if (_pressed && Input.PointerHeld)
        {
            float dx = p.X - _pressX;
            if (!_dragging && MathF.Abs(dx) > dragThreshold) { _dragging = true; _held.Hold(gameObject); }
            if (_dragging) _target = _offset = _pressOffset - dx / spacing;
        }
        else
        {
            if (_pressed) { _pressed = false; _target = MathF.Round(_offset); }
            if (_held.Holding) _held.Release();
            if (Input.Scroll != 0 && Over(p)) Move(-Math.Sign(Input.Scroll));
            Settle(Time.DeltaTime);
        }
        Arrange();
    }

    void Settle(float dt)
    {
        float gap = _target - _offset;
        _offset = MathF.Abs(gap) < 0.002f ? _target : _offset + gap * Math.Min(1f, dt * settleRate);
    }

    void Arrange()
    {
        int n = Count;
        for (int i = 0; i < n; i++)
        {
            float d = Mod(i - _offset + n / 2f, n) - n / 2f;
            float far = MathF.Abs(d);
            var item = gameObject.Children[i];
            float scale = 1 + (sideScale - 1) * Math.Min(far, 1f);
            item.LocalPosition = new Vector3(d * spacing, 0, 0);
            item.LocalScale = new Vector3(scale, scale, 1);
            item.Alpha = Math.Clamp((n / 2f - far) / 0.5f, 0f, 1f);
        }
    }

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

    static float Mod(float a, float n) => ((a % n) + n) % n;

    static int Mod(int a, int n) => ((a % n) + n) % n;
}
