using Korvun.Engine;

namespace Korvun.Audio;

/// <summary>Sits on an interface control; the control's events name the general sound it makes.</summary>
public sealed class ButtonSoundPlayer : Component
{
    public void PlayButtonSound(string name) => AudioManager.instance?.PlayButton(name);
}
