using Korvun.Engine;
using Korvun.Tests.Shared;
using Korvun.UI;

namespace Korvun.Desktop.Tests;

/// <summary>The launch figures of the report: a scene answers input from the frame its focused control can be pressed.</summary>
public sealed class SceneTimesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-scene-times-").FullName;

    /// <summary>The title's audio manager outlives its scene; a later game in this process must make its own.</summary>
    public void Dispose()
    {
        Log.CloseFile();
        LaunchState.Restore();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_title_is_shown_from_its_first_frame_and_answers_input_from_the_frame_its_controls_come_in()
    {
        LaunchState.Restore();
        var host = new HeadlessHost();
        GameSession.Start(new LaunchOptions { headless = true, scene = SceneNames.Title, dataDir = Path.Combine(folder, "data") }, host.engine, null);
        var times = new SceneTimes();
        var controls = SceneObject.Find("TitleScreenWindow")!.transform.Find("TitleControls")!.sceneObject;

        int frames = 0;
        for (; frames < 600 && !controls.activeInHierarchy; frames++)
        {
            host.Step();
            times.Record(SceneNames.Title);
            Assert.True(times.shownMs.ContainsKey(SceneNames.Title));
            Assert.Equal(controls.activeInHierarchy, times.interactiveMs.ContainsKey(SceneNames.Title));
        }
        // The spoken title plays for seconds before its controls come in.
        Assert.InRange(frames, 60, 599);
        Assert.True(times.interactiveMs[SceneNames.Title] > times.shownMs[SceneNames.Title]);
    }
}
