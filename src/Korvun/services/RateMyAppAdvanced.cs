using Korvun.Engine;

namespace Korvun.Services;

/// <summary>Answers the store-review prompt while its scene runs: it may always show, with the game's message.</summary>
public sealed class RateMyAppAdvanced : Component, IReviewPromptDelegate
{
    public const string Message = "My own localised message";

    protected override void Awake() => PlatformServices.reviewPrompt.promptDelegate = this;

    protected override void OnDestroy()
    {
        if (PlatformServices.reviewPrompt.promptDelegate == this) PlatformServices.reviewPrompt.promptDelegate = null;
    }

    public bool CanShowRateMyAppDialog() => true;

    public void OnBeforeShowingRateMyAppDialog() => PlatformServices.reviewPrompt.message = Message;
}
