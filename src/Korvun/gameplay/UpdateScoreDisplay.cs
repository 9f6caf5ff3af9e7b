/*
 * Start takes the Text on its own object and subscribes to the attack event; the handler ignores
 * posX and shows the game's current score.
 */
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>The score text, rewritten on every knock-out.</summary>
public sealed class UpdateScoreDisplay : Component
{
    public MyGame myGame = null!;
    public Text? scoreText;

    protected override void Start()
    {
        scoreText = GetComponent<Text>();
        myGame.heroSuccessfulAttack += onHeroSuccessfulAttack;
    }

    public void onHeroSuccessfulAttack(float posX)
    {
        scoreText?.SetNumber(myGame.currentScore);
    }
}
