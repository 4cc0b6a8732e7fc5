namespace Casino.Host.UI;

/// <summary>
/// Marks a full-window screen that takes every press (an ad backdrop, an ad card): while it is shown,
/// keys and typed text reach nothing either.
/// </summary>
public sealed class BlocksKeys : Behaviour
{
    public override void Awake() => Engine.Current.Ui.KeyBlockers.Add(this);

    public override void OnDestroy() => Engine.Current.Ui.KeyBlockers.Remove(this);

    internal bool Shown => IsLive && gameObject.ActiveInHierarchy;

    /// <summary>A key pressed this frame, for the screen itself while it is shown (nothing else sees it).</summary>
    public bool KeyDown(Key key) => Shown && Engine.Current.Input.PressedThroughBlock(key);
}
