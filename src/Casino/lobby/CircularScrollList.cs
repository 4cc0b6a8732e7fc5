using System.Numerics;
using Casino.Host.UI;

namespace Casino.Lobby;

/// <summary>
/// A horizontal list that wraps around: its children are the items, the centred one shown full size and
/// the others smaller and fading towards the ends. It is dragged with the pointer or moved one item per
/// notch of the mouse wheel, and settles on the nearest item. A drag does not click the item it started on.
/// Disabled, it stands still.
/// </summary>
public sealed class CircularScrollList : DraggedList
{
    public float spacing = 400;
    public float sideScale = 0.8f;

    public CircularScrollList() => settleRate = 10;

    int Count => gameObject.Children.Count;

    /// <summary>The index of the item in the centre.</summary>
    public int Centred => Count == 0 ? 0 : Mod((int)MathF.Round(_target), Count);

    /// <summary>Moves the list by whole items; positive brings the next item to the centre.</summary>
    public void Move(int items) => _target = MathF.Round(_target) + items;

    protected override float Along(Vector2 pointer) => pointer.X;

    protected override float Dragged(float pressOffset, float travel) => pressOffset - travel / spacing;

    protected override float Rest(float offset) => MathF.Round(offset);

    protected override void Wheel(int step) => Move(step);

    protected override float SettledWithin => 0.002f;

    public override void Arrange()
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

    static float Mod(float a, float n) => ((a % n) + n) % n;

    static int Mod(int a, int n) => ((a % n) + n) % n;
}
