using System.Numerics;

namespace Korvun.Engine;

/// <summary>An orthographic camera looking along +z; the main one decides what the world shows.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float orthographicSize = 5f;

    public Color backgroundColor = Color.black;

    /// <summary>Marks the scene's main camera.</summary>
    public bool isMain = true;

    /// <summary>The first active main camera of the loaded scenes.</summary>
    public static Camera? main => GameEngine.Current.FindMainCamera();

    // The screen of the camera's own engine, whichever engine is current.
    private int screenWidth => engine.screenWidth;

    private int screenHeight => engine.screenHeight;

    private float pixelsPerUnit => screenHeight / (2f * orthographicSize);

    /// <summary>World-to-screen mapping: screen pixels with the origin at the bottom left, y up.</summary>
    public Matrix3x2 worldToScreen
    {
        get
        {
            var p = transform.position;
            float k = pixelsPerUnit;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(k)
                   * Matrix3x2.CreateTranslation(screenWidth / 2f, screenHeight / 2f);
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.position;
        float k = pixelsPerUnit;
        return new Vector3(p.X + (screen.X - screenWidth / 2f) / k, p.Y + (screen.Y - screenHeight / 2f) / k, screen.Z + p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float k = pixelsPerUnit;
        return new Vector3((world.X - p.X) * k + screenWidth / 2f, (world.Y - p.Y) * k + screenHeight / 2f, world.Z - p.Z);
    }
}
