using Korvun.Engine;

namespace Korvun.Gameplay;

// The tutorial: five guided knock-outs with a hint on the side to tap and no reaction limit.
public sealed partial class HUDManager
{
    private const int tutorialKnockOuts = 5;

    public Timeline tutEntrance_director = null!;
    public Timeline tutExit_director = null!;
    public Timeline tutTapRight_director = null!;
    public Timeline tutTapLeft_director = null!;

    public void playTutorial(int goonSide)
    {
        if (goonSide != 0)
        {
            tutTapLeft_director.Stop();
            tutTapRight_director.Play();
        }
        else
        {
            tutTapLeft_director.Play();
            tutTapRight_director.Stop();
        }
    }

    public void determineNextTutorial()
    {
        if (myGame.currentScore < tutorialKnockOuts)
        {
            // The hint follows the goon that the coming advance brings to the last stop.
            foreach (var obj in spawner.goonsActive)
            {
                var goon = obj.GetComponent<Goon>();
                if (goon != null && goon.stopsMade + 1 == Goon.numberOfStops)
                {
                    playTutorial(goon.goonSide);
                    return;
                }
            }
            return;
        }
        MyGame.tutorialEnabled = false;
        tutExit_director.Play();
    }
}
