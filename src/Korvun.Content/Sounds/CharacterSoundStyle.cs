using Korvun.Content.Sounds;

namespace Korvun.Content;

/// <summary>
/// How a character's sound set is voiced: the hero's cries (pitch and tract size against a grown man's),
/// the goons' laughter, and how heavy the punches land. The built-in character uses <see cref="Default"/>;
/// other characters pick their own values and seed to sound like themselves.
/// </summary>
public sealed record CharacterSoundStyle(
    float heroPitch = 1.7f,
    float heroTract = 1.22f,
    float goonPitch = 0.8f,
    float goonTract = 0.92f,
    float goonRoughness = 0.6f,
    float punchWeight = 1f,
    int seed = 0)
{
    public static readonly CharacterSoundStyle Default = new();

    internal VoiceProfile hero => new(heroPitch, heroTract, 0.05f, 0.02f, 23 + seed);

    internal VoiceProfile goon => new(goonPitch, goonTract, goonRoughness, 0.01f, 37 + seed);
}
