namespace Korvun.Content.Sounds;

/// <summary>Who speaks: pitch and tract size against the adult male table, roughness and vibrato.</summary>
internal readonly record struct VoiceProfile(float pitchScale, float tract, float roughness, float vibrato, int seed)
{
    public static readonly VoiceProfile Announcer = new(1f, 1f, 0.15f, 0.012f, 11);
    public static readonly VoiceProfile Kid = new(1.7f, 1.22f, 0.05f, 0.02f, 23);
    public static readonly VoiceProfile Goon = new(0.8f, 0.92f, 0.6f, 0.01f, 37);
}
