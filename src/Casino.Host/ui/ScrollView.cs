using System.Numerics;

namespace Casino.Host.UI;

/// <summary>
/// A vertical list in its object's rectangle: the active children are stacked from the top, one
/// <see cref="pitch"/> apart, and scrolled by the mouse wheel, a drag or <see cref="Scroll"/>. The list
/// comes to rest on whole rows; a row that leaves the rectangle fades out, and once hidden it is neither
/// drawn nor pressed. A drag does not click the row it started on.
/// </summary>
public sealed class ScrollView : DraggedList
{
    public float pitch = 100;

    readonly List<GameObject> _rows = new();

    /// <summary>The distance scrolled from the top, in canvas units.</summary>
    public float Offset => _offset;

    /// <summary>The first row in view when the list is at rest.</summary>
    public int FirstRow => (int)MathF.Round(_target / pitch);

    public int RowsInView => Math.Max(1, (int)MathF.Floor(gameObject.Size.Y / pitch + 0.001f));

    float MaxOffset => MathF.Max(0, Rows().Count * pitch - gameObject.Size.Y);

    /// <summary>Moves the list by whole rows; positive brings later rows into view.</summary>
    public void Scroll(int rows) => _target = Bound(MathF.Round(_target / pitch + rows) * pitch);

    /// <summary>Back to the top at once.</summary>
    public void ToTop() => _offset = _target = 0;

    protected override float Along(Vector2 pointer) => pointer.Y;

    protected override float Dragged(float pressOffset, float travel) => Math.Clamp(pressOffset - travel, -pitch / 2, MaxOffset + pitch / 2);

    protected override float Rest(float offset) => Bound(MathF.Round(offset / pitch) * pitch);

    protected override void Wheel(int step) => Scroll(step);

    protected override float Bound(float offset) => Math.Clamp(offset, 0, MaxOffset);

    protected override float SettledWithin => 0.5f;

    List<GameObject> Rows()
    {
        _rows.Clear();
        foreach (var child in gameObject.Children) if (child.ActiveSelf && child.IsLive) _rows.Add(child);
        return _rows;
    }

    /// <summary>Places the rows for the current offset and fades the ones outside the rectangle.</summary>
    public override void Arrange()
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
}
