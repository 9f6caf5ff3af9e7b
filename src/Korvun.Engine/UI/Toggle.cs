namespace Korvun.Engine;

/// <summary>An on/off control: a click flips it, and its <see cref="graphic"/> is shown only while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool on;

    /// <summary>The check mark; enabled while on.</summary>
    public Graphic? graphic;

    public readonly List<Action<bool>> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void Awake()
    {
        base.Awake();
        ShowGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        ShowGraphic();
        if (!notify) return;
        for (int i = 0; i < onValueChanged.Count; i++) onValueChanged[i](on);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.enabled = on;
    }

    internal override void Click() => isOn = !on;

    internal override void Submit() => isOn = !on;
}
