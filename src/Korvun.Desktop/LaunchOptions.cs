namespace Korvun.Desktop;

/// <summary>What the command line asked for; null or 0 where an option was not given.</summary>
public sealed record LaunchOptions
{
    public bool help { get; init; }

    public bool headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int frames { get; init; }

    /// <summary>The window runs as fast as it can instead of at the game's frame rate.</summary>
    public bool uncapped { get; init; }

    /// <summary>
    /// The window steps the game by a fixed 1/60 s instead of the time the last frame took, so a scripted
    /// run plays the same game however slow or fast the machine draws (with <see cref="uncapped"/>, faster
    /// than real time).
    /// </summary>
    public bool fixedStep { get; init; }

    /// <summary>The window's size when it opens; null opens it at <see cref="DesktopWindow.Width"/> x <see cref="DesktopWindow.Height"/>.</summary>
    public (int width, int height)? windowSize { get; init; }

    public string? scene { get; init; }

    public string? dataDir { get; init; }

    public int? seed { get; init; }

    public string? screenshot { get; init; }

    public string? script { get; init; }

    /// <summary>The bot's reaction time in milliseconds; null leaves the game to the player.</summary>
    public int? autoplayMs { get; init; }

    public string? audioCapture { get; init; }

    public string? report { get; init; }

    /// <summary>A downloadable character to play as, without the roster; null plays the selected one.</summary>
    public string? character { get; init; }

    /// <summary>The folder to write the served content into instead of running the game.</summary>
    public string? buildContent { get; init; }

    /// <summary>Settings given as <c>--set KEY=VALUE</c>, overriding the settings file and the environment.</summary>
    public IReadOnlyDictionary<string, string> settings { get; init; } = new Dictionary<string, string>();
}
