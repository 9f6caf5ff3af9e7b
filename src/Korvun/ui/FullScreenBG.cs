using System.Numerics;
using Korvun.Engine;

namespace Korvun.UI;

/// <summary>Scales the background to the screen's width, keeping the picture's proportions.</summary>
public sealed class FullScreenBG : Component
{
    private const int bgTextureWidth = 2732;
    private const int bgTextureHeight = 2048;

    protected override void Awake()
    {
        float s = Camera.main!.orthographicSize;
        float x = 2f * s * Screen.width / Screen.height;
        transform.localScale = new Vector3(x, x * bgTextureHeight / bgTextureWidth, 0.1f);
    }
}
