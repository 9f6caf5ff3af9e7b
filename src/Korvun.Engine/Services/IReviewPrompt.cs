namespace Korvun.Engine;

/// <summary>The store-review prompt: asks the player to rate the game in the store.</summary>
public interface IReviewPrompt
{
    /// <summary>The prompt's message; the delegate may set it right before the prompt shows.</summary>
    string message { get; set; }

    /// <summary>Asked before every show; none lets the prompt show with its configured message.</summary>
    IReviewPromptDelegate? promptDelegate { get; set; }

    /// <summary>Shows the prompt now, if the delegate allows it.</summary>
    void ShowNow();
}
