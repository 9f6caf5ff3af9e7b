namespace Korvun.Engine;

/// <summary>A slot of a live armature: which of its displays shows, and its tint.</summary>
public sealed class Slot
{
    internal readonly SlotSetup setup;
    private readonly SlotDisplay?[] displays;
    private readonly SlotLook[] looks;
    private readonly int at;
    private int index;

    internal Slot(Skeleton armature, SlotSetup setup, SlotDisplay?[] displays, Bone? bone, SlotLook[] looks, int at)
    {
        this.armature = armature;
        this.setup = setup;
        this.displays = displays;
        this.bone = bone;
        this.looks = looks;
        this.at = at;
        index = setup.displayIndex;
        foreach (var d in displays)
            if (d != null) d.slot = this;
        looks[at] = new SlotLook { color = setup.color, restColor = setup.color, bone = setup.bone, shapes = [] };
        Show();
    }

    public Skeleton armature { get; }

    public string name => setup.name;

    /// <summary>The bone the slot follows; none puts it at the armature's origin.</summary>
    public Bone? bone { get; }

    public int displayCount => displays.Length;

    /// <summary>
    /// The display shown, −1 for none. An index outside the list shows none (with a log line). An animation
    /// with display keys for this slot sets it again as it plays.
    /// </summary>
    public int displayIndex
    {
        get => index;
        set
        {
            if (value < -1 || value >= displays.Length)
            {
                Log.Warning($"slot \"{name}\" of armature \"{armature.name}\" has no display {value}; it shows none");
                value = -1;
            }
            if (index == value) return;
            index = value;
            Show();
            armature.DisplayChosen();
            armature.LookChanged();
        }
    }

    internal SlotDisplay? DisplayAt(int at) => displays[at];

    /// <summary>The current display object, or none.</summary>
    public SlotDisplay? display => index >= 0 ? displays[index] : null;

    /// <summary>The child armature of the current display, if it is one.</summary>
    public Skeleton? childArmature => display?.childArmature;

    /// <summary>The tint as the animation leaves it.</summary>
    public Color color => looks[at].color;

    /// <summary>Takes the current display object out of the slot for good: that display index then shows nothing.</summary>
    public void RemoveDisplay()
    {
        if (index < 0 || displays[index] == null) return;
        displays[index] = null;
        Show();
        armature.LookChanged();
    }

    /// <summary>Shows the display an animation picks; true when that is another one than before.</summary>
    internal bool SetIndexFromAnimation(int value)
    {
        int before = index;
        index = value >= -1 && value < displays.Length ? value : -1;
        if (index == before) return false;
        Show();
        return true;
    }

    /// <summary>One of the slot's displays was switched on or off.</summary>
    internal void DisplaySwitched(SlotDisplay switched)
    {
        if (switched == display) Show();
    }

    /// <summary>Puts what the slot now shows in its entry of the look table.</summary>
    private void Show() => looks[at].Show(display);
}
