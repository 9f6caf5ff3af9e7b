namespace Korvun.Engine;

/// <summary>What the game answers when the store-review prompt is about to show.</summary>
public interface IReviewPromptDelegate
{
    bool CanShowRateMyAppDialog();

    void OnBeforeShowingRateMyAppDialog();
}
