namespace Casino.Host.UI;

/// <summary>The buttons under a dragged list, kept from clicking until the drag ends, so a drag never presses the row it started on.</summary>
public sealed class ClickHold
{
    readonly List<Button> _held = new();

    public bool Holding => _held.Count > 0;

    /// <summary>Makes every interactable button under the object wait.</summary>
    public void Hold(GameObject root)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        foreach (var b in buttons)
        {
            if (!b.Interactable) continue;
            b.Interactable = false;
            _held.Add(b);
        }
    }

    public void Release()
    {
        foreach (var b in _held) if (b.IsLive) b.Interactable = true;
        _held.Clear();
    }
}
