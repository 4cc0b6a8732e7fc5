namespace Casino.Host.UI;

/// <summary>A button: listeners run on a click while it is interactable.</summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public UiEvent OnClick = new();
    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }

    protected override void OnCloned() => OnClick = OnClick.Copy();

    /// <summary>Clicks the button as a pointer would; returns false when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!Interactable || !gameObject.ActiveInHierarchy) return false;
        OnClick.Invoke();
        return true;
    }
}

/// <summary>A horizontal slider from MinValue to MaxValue.</summary>
public sealed class Slider : Component
{
    public float MinValue;
    public float MaxValue = 1;
    public bool Interactable = true;
    public UiEvent<float> OnValueChanged = new();
    public Color FillColor = Color.Gold;
    float _value;

    protected override void OnCloned() => OnValueChanged = OnValueChanged.Copy();

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) => _value = Math.Clamp(value, MinValue, MaxValue);

    public float Normalized => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
}

public enum ContentType { Standard, IntegerNumber }

/// <summary>A one-line text field; editing ends on Enter or a press elsewhere.</summary>
public sealed class InputField : Component
{
    public string Text = "";
    public string Placeholder = "";
    public ContentType ContentType;
    public int CharacterLimit = 12;
    public bool Interactable = true;
    public float FontSize = 24;
    public UiEvent<string> OnEndEdit = new();
    public UiEvent<string> OnValueChanged = new();
    public bool IsFocused { get; internal set; }
    /// <summary>Set when the field takes the keyboard: the first key typed replaces the whole text.</summary>
    internal bool ReplaceOnType;

    protected override void OnCloned()
    {
        OnEndEdit = OnEndEdit.Copy();
        OnValueChanged = OnValueChanged.Copy();
    }

    internal void Type(char c)
    {
        if (char.IsControl(c)) return;
        var current = ReplaceOnType ? "" : Text;
        if (current.Length >= CharacterLimit) return;
        if (ContentType == ContentType.IntegerNumber && !(char.IsAsciiDigit(c) || (c == '-' && current.Length == 0))) return;
        ReplaceOnType = false;
        Text = current + c;
        OnValueChanged.Invoke(Text);
    }

    internal void Backspace()
    {
        if (ReplaceOnType) { ReplaceOnType = false; Text = ""; OnValueChanged.Invoke(Text); return; }
        if (Text.Length == 0) return;
        Text = Text[..^1];
        OnValueChanged.Invoke(Text);
    }

    /// <summary>Sets the text and ends editing, as a player typing it and pressing Enter would.</summary>
    public void Submit(string text)
    {
        Text = text;
        OnValueChanged.Invoke(Text);
        EndEdit();
    }

    internal void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(Text);
    }
}

/// <summary>Told when a pointer press on its object goes down or is released.</summary>
public interface IPointerHandler
{
    void OnPointerDown();
    void OnPointerUp();
}
