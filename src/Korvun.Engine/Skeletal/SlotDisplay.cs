namespace Korvun.Engine;

/// <summary>
/// One display object of a slot. It shows while it is the slot's current display and active; a child
/// armature display also only advances then.
/// </summary>
public sealed class SlotDisplay
{
    internal readonly DisplaySetup setup;
    private readonly Skeleton owner;

    internal SlotDisplay(Skeleton owner, DisplaySetup setup, Skeleton? childArmature)
    {
        this.owner = owner;
        this.setup = setup;
        this.childArmature = childArmature;
    }

    public DisplayData data => setup.data;

    public DisplayType type => setup.data.type;

    public string name => setup.data.name;

    public Skeleton? childArmature { get; }

    /// <summary>The slot the display belongs to.</summary>
    internal Slot? slot;

    public bool activeSelf { get; private set; } = true;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        slot?.DisplaySwitched(this);
        owner.LookChanged();
    }
}
