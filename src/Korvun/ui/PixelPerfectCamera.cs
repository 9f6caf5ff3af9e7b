using System.Numerics;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>
/// Sizes the orthographic camera so that the art's design width fits across any screen, and again whenever
/// the screen's size changes.
/// </summary>
public sealed class PixelPerfectCamera : Component
{
    public static float pixelsToUnits = 100f;

    public Vector2 nativeResolution = new(2840f, 1600f);

    private Camera? fitted;
    private int fittedWidth, fittedHeight;

    protected override void Awake()
    {
        fitted = GetComponent<Camera>();
        Fit();
        Tweens.Init();
    }

    protected override void Update()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) Fit();
    }

    private void Fit()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        if (fitted != null) fitted.orthographicSize = nativeResolution.X * Screen.height / Screen.width * 0.5f / pixelsToUnits;
    }
}
