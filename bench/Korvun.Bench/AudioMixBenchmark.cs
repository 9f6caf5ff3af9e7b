using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Korvun.Audio;
using Korvun.Engine;

namespace Korvun.Bench;

/// <summary>
/// One second of the fight's sound: the looping music with punches, cries, laughs and the warning beep
/// started through the audio manager as play starts them. "Mix" mixes the second in one go; "Frames" runs
/// it as sixty engine frames, so the manager's frame work and its plays are in the cost. The "RealTime"
/// column is the cost as a share of the second mixed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RealTimeConfig))]
public class AudioMixBenchmark
{
    private const int FramesPerSecond = 60;
    private HeadlessHost host = null!;
    private AudioManager manager = null!;
    private readonly float[] mix = new float[AudioClip.SampleRate * AudioSystem.Channels];

    [GlobalSetup]
    public void Setup()
    {
        Log.toConsole = false;
        Korvun.Content.BuiltInSounds.Register();
        AudioManager.instance = null;
        host = new HeadlessHost();
        host.engine.scenes.Register("sound", () => GeneralSounds.CreateTemplate().Instantiate());
        host.engine.scenes.LoadNow("sound");
        host.Step();
        manager = AudioManager.instance!;
        manager.Play("bgm", true);
        PlayEffects(0);
        host.Step(FramesPerSecond);
    }

    [Benchmark(Baseline = true)]
    public float Mix()
    {
        PlayEffects(0);
        PlayEffects(30);
        host.engine.audio.MixInto(mix, AudioClip.SampleRate);
        return mix[^1];
    }

    [Benchmark]
    public int Frames()
    {
        for (int frame = 0; frame < FramesPerSecond; frame++)
        {
            PlayEffects(frame);
            host.Step();
        }
        return host.engine.audio.activeSourceCount;
    }

    /// <summary>About four knock-outs a second, a hit on the hero and the goons' laugh, as fast play sounds.</summary>
    private void PlayEffects(int frame)
    {
        if (frame % 15 == 0) manager.Play("hit", false);
        if (frame % 30 == 0) manager.Play("ouch", false);
        if (frame == 30)
        {
            manager.Play("goonLaugh", false);
            manager.Play("react", true);
        }
    }

    private sealed class RealTimeConfig : ManualConfig
    {
        public RealTimeConfig() =>
            AddColumn(new TimeShareColumn("RealTime", "time to mix one second of sound as a share of that second", 1.0, "P3"));
    }
}
