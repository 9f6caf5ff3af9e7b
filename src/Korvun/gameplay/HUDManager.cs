using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>Keeps the rules of play and drives the heads-up display.</summary>
public sealed partial class HUDManager : Component
{
    public MyGame myGame = null!;
    public Hero hero = null!;
    public Spawner spawner = null!;
    public float berserkAvailabilityTime;
    public int numberOfBerserksEnabled = 1;

    public void resetReactTimer()
    {
    }

    public void resetBerserkTimer()
    {
    }

    public void startTimeAtkTimer()
    {
    }

    public void playTutorial(int goonSide)
    {
    }

    public void powerUpAcquired(string powerUpType)
    {
    }
}
