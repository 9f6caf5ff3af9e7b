namespace Korvun.Content.Sounds;

/// <summary>
/// One point of a spoken line: at <paramref name="time"/> the tract shapes <paramref name="vowel"/>, the
/// voice sounds at <paramref name="pitch"/> Hz with loudness <paramref name="voice"/>, breath noise runs
/// through the tract at <paramref name="breath"/> and a frication hiss at <paramref name="hiss"/> centred on
/// <paramref name="hissFreq"/>. Values glide linearly from one key to the next.
/// </summary>
internal readonly record struct VoiceKey(float time, Vowel vowel, float pitch, float voice, float breath, float hiss, float hissFreq);
