using Casino.Host.UI;

namespace Casino.Host.Storage;

/// <summary>
/// A strip at the bottom of every scene that tells the player when progress is not being saved (a full
/// disk, a read-only run) and, for a while after start-up, that the saved data had a problem. It also
/// passes the store's notices on to the log. It never takes a press.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string NotSaving = "Progress cannot be saved: {0}. The game plays on and saves when it can.";
    public const string WithoutSaving = "Playing without saving: nothing is kept after the game closes.";
    public const string DataProblem = "Some saved data could not be used; the details are in the log.";
    const float ReportSeconds = 12;

    public SqliteStore store;
    public GameObject strip;
    public Label text;

    /// <summary>Places the notice for the run; it stays across scene switches.</summary>
    public static SaveNotice Place(SqliteStore store)
    {
        var root = new GameObject("SaveNotice");
        root.KeepAcrossScenes();
        // A slim strip along the bottom edge, below every scene's buttons.
        var strip = SceneKit.Panel("SaveStrip", root, 640, 710, 760, 20, Color.Hex(0x8a1c1c, 235), Shape.Rounded, 0.5f);
        var text = SceneKit.Text("SaveText", strip, 640, 710, 750, 20, "", 14, Color.White, bold: true);
        strip.SetActive(false);
        return root.AddComponent(new SaveNotice { store = store, strip = strip, text = text });
    }

    public override void Update()
    {
        store.RetryIfDue();
        var message = Message();
        if (message != null && text.Text != message) text.Text = message;
        if (strip.ActiveSelf != (message != null)) strip.SetActive(message != null);
    }

    string Message()
    {
        if (store.SaveFailing) return string.Format(NotSaving, store.SaveFailure);
        if (store.ReadOnly) return WithoutSaving;
        if (store.Reports.Count > 0 && Engine.Current.Clock.UnscaledTime < ReportSeconds) return DataProblem;
        return null;
    }
}
