using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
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
        public RealTimeConfig() => AddColumn(new RealTimeShare());
    }

    /// <summary>Mean time to produce one second of sound ÷ one second.</summary>
    private sealed class RealTimeShare : IColumn
    {
        public string Id => nameof(RealTimeShare);
        public string ColumnName => "RealTime";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "time to mix one second of sound as a share of that second";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var stats = summary[benchmarkCase]?.ResultStatistics;
            return stats == null ? "-" : (stats.Mean / 1e9).ToString("P3");
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
