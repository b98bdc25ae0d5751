namespace StackHop.Engine.UI;

/// <summary>A one-line text box: a tap focuses it, typed characters are added at the end (filtered by
/// <see cref="ContentType"/>), Backspace removes the last one, and Enter or a tap elsewhere ends the edit, which
/// reports the text through <see cref="OnEndEdit"/>.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";

    /// <summary>The text that shows what was typed; <see cref="Placeholder"/> shows while it is empty.</summary>
    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }
    public InputContentType ContentType { get; set; }
    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; private set; }
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public string Value
    {
        get => _text;
        set
        {
            _text = value ?? "";
            Refresh();
        }
    }

    /// <summary>Whether the caret shows this frame (it blinks twice a second while focused).</summary>
    public bool CaretVisible => IsFocused && (int)(World.Time.UnscaledTime * 2f) % 2 == 0;

    public override void Start() => Refresh();

    internal override void Clicked() => Focus();

    public void Focus()
    {
        if (IsFocused || !Interactable) return;
        IsFocused = true;
        World.Ui.Focused = this;
    }

    /// <summary>Ends the edit: the field loses focus and reports its text.</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (World.Ui.Focused == this) World.Ui.Focused = null;
        OnEndEdit.Invoke(_text, World.Log);
    }

    /// <summary>Takes this frame's typed characters and editing keys.</summary>
    internal void Type(InputState input)
    {
        bool changed = false;
        if (input.KeyDown(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            changed = true;
        }
        foreach (char ch in input.TypedText)
        {
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            if (!Accepts(ch)) continue;
            _text += ch;
            changed = true;
        }
        if (changed)
        {
            Refresh();
            OnValueChanged.Invoke(_text, World.Log);
        }
        if (input.KeyDown(Key.Enter)) EndEdit();
    }

    private bool Accepts(char ch) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && _text.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && _text.Length == 0) || (ch == '.' && !_text.Contains('.')),
        _ => !char.IsControl(ch),
    };

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = _text;
        if (Placeholder != null) Placeholder.GameObject.SetActive(_text.Length == 0);
    }

    protected internal override void OnCloned()
    {
        IsFocused = false;
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
    }
}
