using Korvun.Engine;

namespace Korvun.Audio;

/// <summary>Plays every sound of the game: the general sounds and the selected character's sound set.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? instance;

    public void Play(string name, bool isGeneral)
    {
    }

    public void Stop(string name)
    {
    }

    public void PlaySuperBGM()
    {
    }
}
