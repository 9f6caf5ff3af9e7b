namespace Korvun.Engine;

/// <summary>The size of the window (or the headless host's virtual screen) in pixels.</summary>
public static class Screen
{
    public static int width => GameEngine.Current.screenWidth;

    public static int height => GameEngine.Current.screenHeight;
}
