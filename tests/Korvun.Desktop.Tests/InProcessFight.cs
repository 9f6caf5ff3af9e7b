using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Tests.Shared;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The fight on the desktop host's own session in this process, headless at 1/60 s a frame, with the
/// game's process-wide state reset first; its frames can be drawn by the desktop renderer.
/// </summary>
internal sealed class InProcessFight
{
    public InProcessFight(string dataDir, int seed = 11, int width = 1280, int height = 720)
    {
        LaunchState.Restore();
        host = new HeadlessHost(width, height);
        GameSession.Start(new LaunchOptions { headless = true, scene = "tarbleKid", dataDir = dataDir, seed = seed }, host.engine, null);
        game = SceneObject.Find("init")!.GetComponent<MyGame>()!;
        spawner = SceneObject.Find("Spawner")!.GetComponent<Spawner>()!;
        hero = SceneObject.Find("Hero")!.GetComponent<Hero>()!;
        hud = SceneObject.Find("HUDManager")!.GetComponent<HUDManager>()!;
    }

    public HeadlessHost host { get; }

    public MyGame game { get; }

    public Spawner spawner { get; }

    public Hero hero { get; }

    public HUDManager hud { get; }

    /// <summary>The goon at the last stop, standing still and waiting for the tap.</summary>
    public Goon? Front()
    {
        foreach (var obj in spawner.goonsActive)
            if (obj.GetComponent<Goon>() is { } goon && goon.stopsMade == Goon.numberOfStops) return goon;
        return null;
    }

    /// <summary>Steps until a goon stands at the last stop while play runs, and returns it.</summary>
    public Goon WaitForFront()
    {
        Goon? front = null;
        Assert.True(host.StepUntil(() => game.gameplayIsReady && (front = Front()) is { isMoving: false }, 600), "no goon came to the hero");
        return front!;
    }

    /// <summary>Knocks out goons on the other side until one on this side (-1 left, +1 right) is in front.</summary>
    public Goon WaitForFrontOn(int side)
    {
        for (int knockOuts = 0; knockOuts < 30; knockOuts++)
        {
            var front = WaitForFront();
            if (MathF.Sign(front.transform.position.X) == side) return front;
            host.TapWorld(-5f * side);
            host.StepSeconds(0.3f);
        }
        throw new Xunit.Sdk.XunitException("thirty goons in a row came from the other side");
    }

    /// <summary>Taps the side (-1 left, +1 right) and lets that frame run.</summary>
    public void Tap(int side)
    {
        host.TapWorld(5f * side);
        host.Step();
    }
}
