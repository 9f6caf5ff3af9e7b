namespace Korvun.Audio;

/// <summary>
/// What the audio manager needs from the title's animation listener to move the title sequence on at
/// fixed sound times; the title scene's listener provides it.
/// </summary>
public interface ITitleAnimationListener
{
    string lastAnimationName();

    void PlayTitleDB(string name, int playTimes);

    void ShowTitleScreenUI();
}
