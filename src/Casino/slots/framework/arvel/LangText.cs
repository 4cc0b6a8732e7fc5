using Casino.Host;
using Casino.Host.UI;

namespace Arvel;

/// <summary>A fixed label of the machine in both languages: it shows the language of the moment and follows the switch.</summary>
public sealed class LangText : Behaviour
{
    public string en, jp;
    Label _label;
    Lang.ID? _shown;

    public override void Start() => Apply();

    public override void Update()
    {
        if (_shown != Lang.current) Apply();
    }

    void Apply()
    {
        _label ??= GetComponent<Label>();
        if (_label == null) return;
        _shown = Lang.current;
        _label.Text = Lang.Get(en, jp);
    }

    /// <summary>Makes a label bilingual with the given Japanese, or with its entry among the machine's fixed labels.</summary>
    public static Label On(Label label, string japanese = null)
    {
        var text = label.gameObject.AddComponent<LangText>();
        text.en = label.Text;
        text.jp = japanese ?? (FrameworkTexts.Labels.TryGetValue(label.Text, out var jp) ? jp : label.Text);
        return label;
    }

    /// <summary>The caption of a button made bilingual.</summary>
    public static void On(Button button) => On(button.gameObject.FindChild("Label").GetComponent<Label>());
}
