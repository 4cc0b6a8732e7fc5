namespace Casino.Host.UI;

/// <summary>
/// Escape closes the panel this stands for while it shows; with several showing, the one whose closer
/// was made last (the one drawn on top). Escape then reaches nothing else that frame.
/// </summary>
public sealed class EscapeCloses : Behaviour
{
    public Func<bool> shown = () => false;
    public Action close;

    public override void Awake() => Engine.Current.Ui.EscapeClosers.Add(this);

    public override void OnDestroy() => Engine.Current.Ui.EscapeClosers.Remove(this);

    /// <summary>A closer for a panel of the scene being built.</summary>
    public static EscapeCloses On(string panel, Func<bool> shown, Action close)
    {
        var closer = new GameObject(panel + "Escape").AddComponent<EscapeCloses>();
        closer.shown = shown;
        closer.close = close;
        return closer;
    }
}
