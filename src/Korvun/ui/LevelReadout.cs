using Korvun.Engine;

namespace Korvun.UI;

/// <summary>Shows a level slider's place along its track as a percentage: "0%" at the silent end, "100%" at full.</summary>
public sealed class LevelReadout : Component
{
    public Text? text;

    private Slider? slider;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        slider?.onValueChanged.Add(_ => Show());
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (slider == null || text == null) return;
        text.text = (int)MathF.Round(slider.normalizedValue * 100f) + "%";
    }
}
