using System.Numerics;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>Sizes the orthographic camera so that the art's design width fits across any screen.</summary>
public sealed class PixelPerfectCamera : Component
{
    public static float pixelsToUnits = 100f;

    public Vector2 nativeResolution = new(2840f, 1600f);

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera != null)
            camera.orthographicSize = nativeResolution.X * Screen.height / Screen.width * 0.5f / pixelsToUnits;
        Tweens.Init();
    }
}
