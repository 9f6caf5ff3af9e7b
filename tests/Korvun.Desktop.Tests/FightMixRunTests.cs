using Korvun.Audio;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The fight's sound as the game records it, measured with sox: a minute of the bot's play with the levels
/// a new profile has, and the same minute with only the music or only the effects (the player's two
/// sliders at silence), and a single knock-out on the left.
/// </summary>
public sealed class FightMixRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-mix-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_minute_of_the_bot_stays_out_of_the_limiter_with_the_hits_over_the_music_and_no_offset()
    {
        // The three captures are the same deterministic minute; they run side by side.
        var fullRun = Task.Run(() => Capture("full.wav", 0f, 0f));
        var musicRun = Task.Run(() => Capture("music.wav", 0f, AudioMixer.SilenceDecibels));
        var effectsRun = Task.Run(() => Capture("effects.wav", AudioMixer.SilenceDecibels, 0f));
        string full = await fullRun, music = await musicRun, effects = await effectsRun;

        // Measured: no sample above the knee (13 % before the levels were set, flat factor 17), flat factor 0.
        var mix = StereoCapture.Load(full);
        double limited = mix.ShareAbove(AudioSystem.LimiterKnee);
        Assert.True(limited < 0.001, $"{100 * limited:0.000} % of the samples are in the limiter");
        var stats = SoxStats.Of(full);
        Assert.Equal(0, stats.Overall("Flat factor"));
        // Measured: -0.00001 left, -0.00002 right (-0.017 while the music's pulses carried an offset).
        for (int channel = 0; channel < 2; channel++)
            Assert.InRange(stats.Channel("DC offset", channel), -0.001, 0.001);

        // Measured: music -23.2 dB RMS, hits -15.3 dB, so the hits stand 7.9 dB over the music (20 dB before).
        double musicDb = SoxStats.Of(music).Overall("RMS lev dB");
        double hitsDb = 20 * Math.Log10(HitLevel(StereoCapture.Load(effects)));
        Assert.True(musicDb > -30, $"the music is barely audible at {musicDb:0.0} dB");
        Assert.InRange(hitsDb - musicDb, 6, 14);
    }

    [Fact]
    public void The_recording_starts_from_silence_without_a_click()
    {
        string wav = Path.Combine(folder, "start.wav");
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--frames", "30", "--audio-capture", wav, "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        var capture = StereoCapture.Load(wav);

        // The music starts at once; its first sample was -960 of 32768 before every start faded in.
        // Measured now: 0, then -7, -9, -12 of 32768.
        Assert.Equal((0f, 0f), (capture.left[0], capture.right[0]));
        for (int i = 1; i < 4; i++) Assert.True(MathF.Abs(capture.left[i]) < 0.001f, $"sample {i} of the recording jumps to {capture.left[i]}");
        Assert.True(MathF.Abs(capture.left[2000]) + MathF.Abs(capture.left[3000]) > 0, "the music did not start");
    }

    [Fact]
    public void A_knock_out_on_the_left_is_heard_on_the_left()
    {
        // The game on the desktop host's own session, headless, with the music at silence so that only
        // the knock-out is recorded, once the go light's sound at the start of play is over.
        var fight = new InProcessFight(SaveLevels("data-left", AudioMixer.SilenceDecibels, 0f));
        var host = fight.host;
        var game = fight.game;
        Assert.True(host.StepUntil(() => game.gameplayIsReady, 600), "play never opened");
        host.StepSeconds(0.7f);
        fight.WaitForFrontOn(-1);
        host.StepSeconds(0.6f);

        string wav = Path.Combine(folder, "left.wav");
        int score = game.currentScore;
        host.engine.audio.StartCapture(wav);
        host.TapWorld(-5f);
        host.StepSeconds(0.5f);
        host.engine.audio.StopCapture();
        Assert.Equal(score + 1, game.currentScore);

        // Measured: left -20.4 dB, right -28.3 dB RMS: the far side at 40 %, 8 dB down (0 dB before).
        var stats = SoxStats.Of(wav);
        double left = stats.Channel("RMS lev dB", 0), right = stats.Channel("RMS lev dB", 1);
        Assert.True(left > -35, $"the knock-out is nearly silent ({left:0.0} dB)");
        Assert.InRange(left - right, 6, 10);
    }

    /// <summary>
    /// How loud the hits are: every rise of the level by 6 dB from one 50 ms window to the next starts a
    /// hit, whose level is the RMS of its loudest window within 200 ms; the median over all hits.
    /// </summary>
    private static double HitLevel(StereoCapture c)
    {
        const int window = 44100 / 20;
        int n = c.frames / window;
        var rms = new double[n];
        for (int w = 0; w < n; w++)
        {
            double sum = 0;
            for (int i = w * window; i < (w + 1) * window; i++) sum += c.left[i] * c.left[i] + c.right[i] * c.right[i];
            rms[w] = Math.Sqrt(sum / (2 * window));
        }
        var hits = new List<double>();
        for (int w = 1; w < n; w++)
        {
            if (rms[w] < 0.01 || rms[w] < 2 * rms[w - 1]) continue;
            double loudest = 0;
            for (int k = w; k < Math.Min(n, w + 4); k++) loudest = Math.Max(loudest, rms[k]);
            hits.Add(loudest);
        }
        Assert.True(hits.Count > 60, $"only {hits.Count} hits in a minute of the bot");
        hits.Sort();
        return hits[hits.Count / 2];
    }

    /// <summary>A minute of the bot's play recorded by the executable, with these levels saved in the profile.</summary>
    private string Capture(string name, float musicDb, float effectsDb)
    {
        string data = SaveLevels("data-" + name, musicDb, effectsDb);
        string wav = Path.Combine(folder, name);
        var run = KorvunProcess.Run("--headless", "--scene", "tarbleKid", "--frames", "3600", "--seed", "3", "--autoplay", "150",
            "--audio-capture", wav, "--data-dir", data);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.output}\n{run.error}");
        return wav;
    }

    /// <summary>A data folder whose profile has the two mixer levels a player set with the sliders.</summary>
    private string SaveLevels(string name, float musicDb, float effectsDb)
    {
        string data = Path.Combine(folder, name);
        SavedProfile.Write(data, player =>
        {
            player.bgmVol = musicDb;
            player.sfxVol = effectsDb;
        });
        return data;
    }
}
