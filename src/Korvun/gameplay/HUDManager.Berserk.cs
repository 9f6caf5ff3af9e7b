/*
 * Runs the berserk cycle of the HUD. S-rank knock-outs fill berserkAvailabilityTime; at 1
 * UpdateBerserkAvailability offers the two buttons and the same number turns into a countdown,
 * which takes them away at 0. While berserk lasts, UpdateBerserkTimer drains the bar and finally
 * has the hero leave it; resetBerserkTimer must refill the time before the next one.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

// Berserk: the charge, the offer of the two buttons, the berserk timer and the withdrawal at game over.
public sealed partial class HUDManager
{
    public RectTransform berserkBarTransform = null!;

    /// <summary>Berserk time left; the scene value is the berserk duration.</summary>
    public float berserkTimeLimit;

    /// <summary>
    /// Full duration for the reset and the bar; must be above zero before the timer runs.
    /// </summary>
    public float totalBerserkTimeLimit;
    public bool berserkTimeLimitReached;
    public Timeline berserkButtonEnter = null!;
    public Timeline berserkButtonExit = null!;
    public SceneObject berserkButtonR = null!;
    public SceneObject berserkButtonL = null!;

    /// <summary>The berserk charge; once full, the seconds left to press a button.</summary>
    public float berserkAvailabilityTime;

    public bool berserkAvlStartCountdown;

    /// <summary>Divisor of the charge per S-rank knock-out; the hero adds one per berserk, up to 10.</summary>
    public int numberOfBerserksEnabled = 1;

    public void resetBerserkTimer()
    {
        berserkBarTransform.transform.localScale = Vector3.One;
        berserkTimeLimitReached = false;
        berserkTimeLimit = totalBerserkTimeLimit;
    }

    private void UpdateBerserkAvailability()
    {
        if (berserkAvailabilityTime >= 1f)
        {
            berserkAvlStartCountdown = true;
            // Grace time, sound and entry are given only while the buttons are still away, not on
            // each frame of the countdown.
            if (!berserkButtonL.activeSelf)
            {
                // Adds 0.5 but caps at the full limit plus 0.5, since a timer reset during a
                // countdown adds grace too: with a limit of 2, 1.8 becomes 2.3 and 2.4 becomes
                // 2.5.
                reactionTimeLimit = MathF.Min(reactionTimeLimit + graceReactionTime, totalReactionTimeLimit + graceReactionTime);
                reactionTime = MathF.Min(reactionTime + graceReactionTime, initialReactionTimeLimit + graceReactionTime);
                SetBerserkButtonsTouchable(true);
                berserkButtonEnter.Play();
                PlaySound("button_berserk");
            }
        }
        else if (berserkAvailabilityTime <= 0f)
        {
            berserkAvlStartCountdown = false;
            berserkAvailabilityTime = 0f;
            // The isPlaying test keeps the exit from restarting on each frame until the buttons
            // are gone.
            if (berserkButtonL.activeSelf && !berserkButtonExit.isPlaying)
            {
                SetBerserkButtonsTouchable(false);
                berserkButtonExit.Play();
                PlaySound("button_berserk");
            }
        }
        if (berserkAvlStartCountdown) berserkAvailabilityTime -= Time.deltaTime;
    }

    private void UpdateBerserkTimer()
    {
        berserkTimeLimit -= Time.deltaTime;
        if (reactMeter.activeSelf) reactMeter.SetActive(false);
        if (berserkTimeLimit <= 0f)
        {
            // The time left may have dropped below zero, so the empty bar is set outright.
            berserkBarTransform.transform.localScale = new Vector3(0f, 1f, 1f);
            berserkTimeLimitReached = true;
            hero.exitBerserk();
        }
        else
        {
            berserkBarTransform.transform.localScale = new Vector3(berserkTimeLimit / totalBerserkTimeLimit, 1f, 1f);
        }
    }

    private void WithdrawBerserkButtons()
    {
        berserkButtonExit.Play();
        PlaySound("button_berserk");
        // The charge keeps its value; only the countdown stops.
        berserkAvlStartCountdown = false;
    }

    private void SetBerserkButtonsTouchable(bool touchable)
    {
        var left = berserkButtonL.GetComponent<Graphic>();
        if (left != null) left.raycastTarget = touchable;
        var right = berserkButtonR.GetComponent<Graphic>();
        if (right != null) right.raycastTarget = touchable;
    }
}
