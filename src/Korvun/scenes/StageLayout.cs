using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>The stage the fight and the character select screen share: the camera and the city behind them.</summary>
public static class StageLayout
{
    /// <summary>The main camera, sized so the art's design width fits across any screen.</summary>
    public static SceneObject Camera()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>(c => c.backgroundColor = Color.FromHex(0x14101f));
        cameraObject.AddComponent<PixelPerfectCamera>();
        return cameraObject;
    }

    /// <summary>
    /// The default character's city across the screen, tinted; a downloaded character's pack brings its own
    /// where the stage follows the selected character.
    /// </summary>
    public static SceneObject Background(Color tint, bool followsCharacter = true)
    {
        var background = new SceneObject("Background");
        background.transform.localPosition = new Vector3(0, 0, 50);
        var texture = Resources.Load<Texture>("tarbleKid/background");
        var backgroundImage = background.AddComponent<SpriteRenderer>(r =>
        {
            if (texture != null) r.sprite = Sprite.Whole(texture, 100f);
            r.size = Vector2.One;
            r.sortingOrder = -10;
            r.color = tint;
        });
        background.AddComponent<FullScreenBG>();
        if (followsCharacter) background.AddComponent<BackgroundChanger>(b => b.backgroundImage = backgroundImage);
        return background;
    }
}
