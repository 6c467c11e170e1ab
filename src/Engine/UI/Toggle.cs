namespace RideQuarter.Engine.UI;

/// <summary>An on/off switch; a click flips it. Its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;

    public UIEvent<bool> OnValueChanged { get; } = new();
    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowState();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) { isOn = value; ShowState(); }

    protected internal override void OnStart() => ShowState();

    void ShowState()
    {
        if (Graphic != null && !Graphic.IsDestroyed) Graphic.Enabled = isOn;
    }

    private protected override void Clicked() => IsOn = !isOn;
}
