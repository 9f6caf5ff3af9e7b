namespace Korvun.Engine;

/// <summary>A store-review prompt that writes the message it would show to the log.</summary>
public sealed class LoggingReviewPrompt : IReviewPrompt
{
    public string message { get; set; } = "Enjoying the game? Rate it in the store.";

    public IReviewPromptDelegate? promptDelegate { get; set; }

    public void ShowNow()
    {
        if (promptDelegate != null && !promptDelegate.CanShowRateMyAppDialog()) return;
        promptDelegate?.OnBeforeShowingRateMyAppDialog();
        Log.Info($"review prompt (log only): {message}");
    }
}
