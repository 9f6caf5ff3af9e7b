namespace Korvun.Services;

/// <summary>
/// The rewarded-video controller the in-game window asks to show a video. The one that lives for the launch
/// puts itself in <see cref="instance"/>; while there is none, asking shows nothing.
/// </summary>
public interface IAdController
{
    static IAdController? instance { get; set; }

    /// <summary>Shows the rewarded video if one is ready; otherwise does nothing.</summary>
    void ShowRewardedVideoAd();
}
