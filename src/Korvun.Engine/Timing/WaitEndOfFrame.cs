namespace Korvun.Engine;

/// <summary>Wait until the frame has been drawn (screen capture happens there).</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame instance = new();

    private WaitEndOfFrame() { }
}
