using System.Globalization;
using Korvun.Engine;

namespace Korvun.Gameplay;

// Time attack: one minute on the local wall clock, no tutorial, no pause button.
public sealed partial class HUDManager
{
    private static readonly TimeSpan timeAtkDuration = TimeSpan.FromSeconds(60);

    /// <summary>The local wall clock; tests put a clock of their own here.</summary>
    internal static Func<DateTime> localNow = () => DateTime.Now;

    public DateTime timeAtkEndTime;
    public SceneObject timeAtkTimer = null!;
    public Text timeAtkCountdownText = null!;

    public void determineTimeAtk()
    {
        if (!MyGame.isTimeAtk)
        {
            timeAtkTimer.SetActive(false);
            return;
        }
        MyGame.tutorialEnabled = false;
        timeAtkTimer.SetActive(true);
        timeAtkCountdownText.text = "00:59:99";
    }

    public void startTimeAtkTimer() => timeAtkEndTime = localNow() + timeAtkDuration;

    private void UpdateTimeAtkClock()
    {
        if (!MyGame.isTimeAtk || !myGame.gameplayIsReady) return;
        if (pauseBtn.activeSelf) pauseBtn.SetActive(false);
        var remaining = timeAtkEndTime - localNow();
        // The format has no sign, so the last frame would show a small negative remainder as time left.
        var shown = remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
        // Every frame of time attack: formatted in place, without a new string.
        Span<char> clock = stackalloc char[16];
        shown.TryFormat(clock, out int length, @"mm\:ss\:ff", CultureInfo.InvariantCulture);
        timeAtkCountdownText.SetChars(clock[..length]);
        if (remaining <= TimeSpan.Zero)
        {
            myGame.publishGameOver(0f);
            GameServices.SubmitAchievement(AchievementNames.Unstoppable);
        }
    }
}
