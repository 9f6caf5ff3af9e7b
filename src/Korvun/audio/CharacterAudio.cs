using Korvun.Engine;

namespace Korvun.Audio;

/// <summary>The root of a character's sound-set template: the character's hits, cries and goon laughs.</summary>
public sealed class CharacterAudio : Component
{
    public Sound[] sounds = [];

    /// <summary>
    /// A sound-set template for a character's clips, each routed to <paramref name="group"/> at full volume;
    /// every instance gets its own sounds, so sources set on one never leak into another.
    /// </summary>
    public static Template CreateTemplate(SoundSet set, AudioMixerGroup? group) => new(set.name, root =>
        root.AddComponent<CharacterAudio>(c =>
        {
            var clips = set.clips;
            c.sounds = new Sound[clips.Count];
            for (int i = 0; i < clips.Count; i++)
                c.sounds[i] = new Sound { name = clips[i].name, clip = clips[i], mixerGroup = group };
        }));
}
