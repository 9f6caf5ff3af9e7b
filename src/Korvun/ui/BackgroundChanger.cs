using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.UI;

/// <summary>
/// Puts a downloaded character's world behind the fight: the texture "background" of its content pack
/// replaces the scene's picture, and the default character's own object in the scene is taken away. With the
/// default character, or a pack without a background, the scene's picture stays.
/// </summary>
public sealed class BackgroundChanger : Component
{
    public SpriteRenderer? backgroundImage;
    public SceneObject? tarbleObject;

    protected override void Start()
    {
        if (MyGame.selectedCharacter == MyGame.DefaultCharacter) return;
        var texture = MyGame.characterAssetBundle?.LoadAsset<Texture>("background");
        if (texture != null && backgroundImage != null) backgroundImage.sprite = Sprite.Whole(texture, 100f);
        tarbleObject?.SetActive(false);
    }
}
