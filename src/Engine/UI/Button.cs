namespace RideQuarter.Engine.UI;

/// <summary>A push button: a press and release over it calls its click handlers.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code; false (and nothing called) when it is not interactable.</summary>
    public bool Press() => ScriptedClick();

    private protected override void Clicked() => OnClick.Invoke();
}
