using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// Presses its button, once, on Enter, Space, Escape or a click anywhere: what a player tries to get past a
/// cut scene. It acts from the frame after it was shown, so a press that led here is not taken as a skip.
/// </summary>
public sealed class SkipOnAnyInput : Component
{
    private Button? button;
    private int shownAt;
    private bool pressed;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable() => shownAt = Time.frameCount;

    protected override void Update()
    {
        if (pressed || Time.frameCount <= shownAt || !AnyInput()) return;
        pressed = true;
        button?.Press();
        // The finger that skipped would click the button again as it lifts.
        if (button != null) button.interactable = false;
    }

    private static bool AnyInput()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Escape)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }
}
