using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.UI;

/// <summary>
/// The title's home window: the gold, the hourly gold reward with the minutes left, and the ways on to the
/// options, the leaderboards and the achievements. The reward waits on the local wall clock, kept in the
/// profile so the wait goes on across launches.
/// </summary>
public sealed class TitleScreenWindow : GenericWindow
{
    public const int OptionsWindowID = 1;
    public const int RewardWindowID = 3;
    public const int RewardGold = 1000;

    public Text totalGameGoldText = null!;

    public Player player = null!;

    /// <summary>Accepts presses only while the reward can be claimed.</summary>
    public Button rewardBtn = null!;

    public Text rewardCountdownText = null!;

    /// <summary>The local date and time; tests move it instead of waiting an hour.</summary>
    public Func<DateTime> localNow = () => DateTime.Now;

    private int totalRewardCountdownTime = 60;
    private int currentRewardCountdown;

    // The texts are compared and rewritten every frame; the strings are made again only when the number changes.
    private int goldShown = int.MinValue;
    private string goldLabel = "";
    private int minutesShown = int.MinValue;
    private string minutesLabel = "";

    // The window is shown or hidden by the scene and the manager; its creation step does nothing.
    protected override void Awake() { }

    protected override void Start()
    {
        currentRewardCountdown = totalRewardCountdownTime;
        Open();
        totalGameGoldText.text = GoldLabel();
    }

    protected override void Update()
    {
        string gold = GoldLabel();
        if (totalGameGoldText.text != gold) totalGameGoldText.text = gold;

        if (!player.rewardClaimed && !rewardBtn.interactable)
        {
            rewardBtn.interactable = true;
            rewardCountdownText.text = "0m";
        }
        else if (player.rewardClaimed && currentRewardCountdown >= 1)
        {
            float minutes = (float)(localNow() - player.timeOfLastReward).TotalMinutes;
            currentRewardCountdown = totalRewardCountdownTime - (int)MathF.Floor(minutes);
            string left = MinutesLabel(currentRewardCountdown);
            if (rewardCountdownText.text != left) rewardCountdownText.text = left;
        }
        else if (player.rewardClaimed && currentRewardCountdown <= 0)
        {
            player.rewardClaimed = false;
            if (rewardCountdownText.text != "0m") rewardCountdownText.text = "0m";
        }
    }

    public void GetReward()
    {
        currentRewardCountdown = totalRewardCountdownTime;
        rewardCountdownText.text = MinutesLabel(currentRewardCountdown);
        rewardBtn.interactable = false;
        player.rewardClaimed = true;
        player.totalGameGold += RewardGold;
        player.timeOfLastReward = localNow();
        player.SavePlayer();
        manager?.Open(RewardWindowID);
    }

    public void Options() => manager?.Open(OptionsWindowID);

    public void ShowLeaderboards()
    {
        PlatformServices.gameServices.ShowLeaderboards();
        Log.Info("SHOWING LEADERBOARDS");
    }

    public void ShowAchievements()
    {
        PlatformServices.gameServices.ShowAchievements();
        Log.Info("SHOWING ACHIEVEMENTS");
    }

    private string GoldLabel()
    {
        if (player.totalGameGold != goldShown)
        {
            goldShown = player.totalGameGold;
            goldLabel = goldShown + "g";
        }
        return goldLabel;
    }

    private string MinutesLabel(int minutes)
    {
        if (minutes != minutesShown)
        {
            minutesShown = minutes;
            minutesLabel = minutes + "m";
        }
        return minutesLabel;
    }
}
