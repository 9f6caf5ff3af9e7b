using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// Escape presses this control: it sits on each window's "back" button (pause in play, resume, cancel, back to
/// the title). It acts only from the frame after it was shown, so the press that opened its window does not
/// also press it.
/// </summary>
public sealed class BackKey : Component
{
    private Button? button;
    private int shownAt;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable() => shownAt = Time.frameCount;

    protected override void Update()
    {
        if (Time.frameCount > shownAt && Input.GetKeyDown(Key.Escape)) button?.Press();
    }
}
