using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>The player's character in the middle of the screen: lives, mode, level, super.</summary>
public sealed class Hero : Component
{
    public MyGame myGame = null!;
    public HUDManager hudManager = null!;
    public int heroLvl = 1;
    public int lives = 1;
    public bool isSuper;
    public CharacterModes characterMode = CharacterModes.NORMAL;
}
