/*
 * Builds the clips and sources the audio tests play; a HeadlessHost must exist before Source is
 * called, and the caller starts the source itself.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Audio;

/// <summary>Small clips whose samples make a mix easy to read back.</summary>
internal static class Tones
{
    public static AudioClip Constant(float seconds, float value, string name = "dc")
    {
        // Rounding matters, because a float product can come out just below a whole number. A
        // length given as 10f / SampleRate must make 10 samples, and a bare cast could cut it to
        // 9.
        var data = new float[(int)Math.Round(seconds * AudioClip.SampleRate)];
        Array.Fill(data, value);
        return new AudioClip(name, data);
    }

    /// <summary>
    /// The amplitude is the peak, and the wave starts at 0. It loops without a jump when seconds *
    /// hz is whole, as 0.05 * 880 = 44 is.
    /// </summary>
    public static AudioClip Sine(float seconds, float hz, float amplitude, string name = "sine")
    {
        var data = new float[(int)Math.Round(seconds * AudioClip.SampleRate)];
        for (int i = 0; i < data.Length; i++)
            data[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / AudioClip.SampleRate);
        return new AudioClip(name, data);
    }

    /// <summary>A source on a fresh object in the host's engine.</summary>
    public static AudioSource Source(AudioClip clip, bool loop = false, AudioMixerGroup? group = null)
    {
        var obj = new SceneObject("speaker-" + clip.name);
        return obj.AddComponent<AudioSource>(s =>
        {
            s.clip = clip;
            s.loop = loop;
            s.outputAudioMixerGroup = group;
        });
    }
}
