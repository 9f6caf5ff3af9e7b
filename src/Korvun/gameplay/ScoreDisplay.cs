using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// A full-screen quad: at creation it covers the main camera's view and sizes its render texture to the
/// screen, so whatever is drawn into the texture maps one pixel to one pixel.
/// </summary>
public sealed class ScoreDisplay : Component
{
    protected override void Awake()
    {
        var camera = Camera.main;
        if (camera != null)
        {
            float h = camera.orthographicSize;
            transform.localScale = new Vector3(2f * h * Screen.width / Screen.height, 2f * h, 0.1f);
        }
        var texture = GetComponent<QuadRenderer>()?.mainTexture;
        if (texture == null)
        {
            Log.Warning($"\"{name}\" has no render texture to size");
            return;
        }
        texture.width = Screen.width;
        texture.height = Screen.height;
    }
}
