namespace RideQuarter.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and an optional leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}

/// <summary>
/// A one-line text box. A click focuses it; typed characters are appended, Backspace deletes, Enter or
/// Escape or a click elsewhere ends the edit and calls <see cref="OnEndEdit"/>. The text shows in
/// <see cref="TextComponent"/>, the placeholder while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.035f;

    string text = "";
    float backspaceHeld;
    float repeatDue;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    /// <summary>Longest text the player can type; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public Colour CaretColour { get; set; } = new(30, 30, 30);
    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public bool IsFocused { get; private set; }
    /// <summary>Real seconds since focus, for the caret blink.</summary>
    internal float FocusTime;

    public string Text
    {
        get => text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) { ShowText(); return; }
        text = value;
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    protected internal override void OnStart() => ShowText();

    void ShowText()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed) TextComponent.Value = text;
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.Enabled = text.Length == 0;
    }

    public void ActivateInputField()
    {
        if (!IsInteractable) return;
        UISystem.For(Owner.World).Focus(this);
    }

    public void DeactivateInputField() => UISystem.Find(Owner.World)?.Blur(this);

    internal void Focused() { IsFocused = true; FocusTime = 0f; backspaceHeld = 0f; }

    internal void Blurred()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    private protected override void Clicked() => ActivateInputField();

    /// <summary>This frame's typing, while focused.</summary>
    internal void HandleKeys(InputState input, float unscaledDelta)
    {
        FocusTime += unscaledDelta;
        var typed = input.TypedChars;
        string before = text;
        string current = text;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c) || !Accepts(current, c)) continue;
            if (CharacterLimit > 0 && current.Length >= CharacterLimit) break;
            current += c;
        }
        if (input.GetKey(Key.Backspace))
        {
            bool first = input.GetKeyDown(Key.Backspace);
            backspaceHeld = first ? 0f : backspaceHeld + unscaledDelta;
            if (first) { repeatDue = RepeatDelay; }
            bool erase = first;
            if (!first && backspaceHeld >= repeatDue) { erase = true; repeatDue += RepeatInterval; }
            if (erase && current.Length > 0) current = current[..^1];
        }
        if (!ReferenceEquals(current, before)) SetText(current, notify: true);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    bool Accepts(string current, char c) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0),
        InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && current.Length == 0) || (c == '.' && !current.Contains('.')),
        InputContentType.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };
}
