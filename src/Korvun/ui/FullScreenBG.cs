using System.Numerics;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// Scales the background to cover the camera's view, keeping the picture's proportions: the screen's width,
/// or its height where the window is narrower than the picture, and <see cref="margin"/> more on every
/// side so that a shaken camera or background never shows past its edge. Fits again whenever the screen's
/// size changes.
/// </summary>
public sealed class FullScreenBG : Component
{
    private const int bgTextureWidth = 2732;
    private const int bgTextureHeight = 2048;

    /// <summary>World units the picture reaches past each edge of the view: the reach of the shakes.</summary>
    public float margin;

    private int fittedWidth, fittedHeight;

    protected override void Awake() => Fit();

    protected override void LateUpdate()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) Fit();
    }

    private void Fit()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        float s = Camera.main!.orthographicSize;
        float x = Math.Max(2f * s * Screen.width / Screen.height + 2f * margin, (2f * s + 2f * margin) * bgTextureWidth / bgTextureHeight);
        transform.localScale = new Vector3(x, x * bgTextureHeight / bgTextureWidth, 0.1f);
    }
}
