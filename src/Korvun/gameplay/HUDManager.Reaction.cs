/*
 * Times the player's reaction and turns it into ranks, berserk charge, power-ups and tighter
 * limits. UpdateReactionTimer runs down two clocks: reactionTimeLimit, against the shrinking
 * total, decides when the goon strikes, while reactionTime, against the fixed starting limit,
 * feeds the score. onHeroSuccessfulAttack records the second clock, ranks the knock-out, shortens
 * the total and only then restarts both; onHeroGotHit wipes the record and restarts them.
 * UpdateTrafficLight follows the game's ready state and adds grace time when play starts. The
 * berserk charge and its countdown are shared with the rest of the class.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

// Reaction timing and ranks, lives, the stamina power-up and the traffic light.
public sealed partial class HUDManager
{
    private const float minimumReactionTimeLimit = 0.2f;
    private const float graceReactionTime = 0.5f;
    private const int numberOfGoonsToOneSecReact = 750;
    private const int powerUpOdds = 49;

    private static readonly Color sRankColor = new(0f, 0.7529412f, 1f, 1f);
    private static readonly Color aRankColor = new(0.4845539f, 0.9245283f, 0f, 1f);
    private static readonly Color bRankColor = new(1f, 0.573f, 0f, 1f);
    private static readonly Color cRankColor = new(1f, 0.06774927f, 0f, 1f);

    public RectTransform reactBarTransform = null!;

    /// <summary>Time left before the waiting goon strikes; the scene value is the starting limit.</summary>
    public float reactionTimeLimit;

    /// <summary>Time left counted against the starting limit; recorded at each knock-out.</summary>
    public float reactionTime;

    /// <summary>The current full limit; shrinks with every knock-out.</summary>
    public float totalReactionTimeLimit;

    public float initialReactionTimeLimit;
    public bool reactTimeLimitReached;
    /// <summary>
    /// Source for refilling the last ten after a hit; its length must match the ten values kept
    /// there.
    /// </summary>
    public readonly float[] zeroReactionTimes = new float[10];

    /// <summary>The last ten recorded values, oldest first; zeros stand for knock-outs not yet made.</summary>
    public readonly List<float> lastTenReactionTime = new(11) { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f };

    /// <summary>The reaction score, a whole number; 10000 means no time used.</summary>
    public float avgReactionTime;

    public ReactionRank reactionRank = ReactionRank.C_RANK;
    public SceneObject reactMeter = null!;
    public Animator reactMeterAnimator = null!;
    public SceneObject noResponseMeter = null!;
    public RectTransform reactAvgBarTransform = null!;
    public Image reactAvgBarImage = null!;
    public SceneObject reactAvgBarGroup = null!;
    public Timeline gotHitL_minus1_director = null!;
    public Timeline gotHitL_minus2_director = null!;
    public Timeline gotHitR_minus1_director = null!;
    public Timeline gotHitR_minus2_director = null!;
    public Timeline gotKO_director = null!;
    public Timeline stamina1Up_director = null!;
    public Timeline stamina2Up_director = null!;
    public int numberOfSRankHits;
    public int numberOfARankHits;
    public int numberOfBRankHits;
    public int numberOfUntouchableHits;
    public Animator gameTraffic_animator = null!;
    /// <summary>
    /// Starts true so that a game not yet ready counts as a change and shows the stop light on the
    /// first call.
    /// </summary>
    public bool gameTraffic_isOnPlay = true;

    // Room for a full queue of goons from the start, so the first time they are all found does not grow the list.
    private readonly List<Goon> goonScratch = new(2 * Goon.numberOfStops);

    public void resetReactTimer()
    {
        reactTimeLimitReached = false;
        reactionTimeLimit = totalReactionTimeLimit;
        reactionTime = initialReactionTimeLimit;
        // An open berserk offer grants the grace time on each restart as well, leaving time to
        // reach a button.
        if (berserkAvlStartCountdown)
        {
            reactionTimeLimit += graceReactionTime;
            reactionTime += graceReactionTime;
        }
        StopSound("react");
    }

    public void onScreenTouched(float posX)
    {
    }

    public void onHeroSuccessfulAttack(float posX)
    {
        if (MyGame.tutorialEnabled) determineNextTutorial();
        numberOfUntouchableHits++;
        bool scoring = hero.characterMode == CharacterModes.NORMAL && !MyGame.isTimeAtk;
        if (scoring)
        {
            if (lastTenReactionTime.Count > 9) lastTenReactionTime.RemoveAt(0);
            lastTenReactionTime.Add(reactionTime);
            float sum = 0f;
            for (int i = 0; i < lastTenReactionTime.Count; i++) sum += lastTenReactionTime[i];
            // With a starting limit of 3 and ten values of 2.9 this is 29 / 30 × 10000, rounded up
            // to 9667, an S rank. After a first knock-out the nine zeros hold it to 967, a C rank.
            avgReactionTime = MathF.Ceiling(sum / (initialReactionTimeLimit * lastTenReactionTime.Count) * 10000f);
            reactAvgBarTransform.transform.localScale = new Vector3(avgReactionTime / 10000f, 1f, 1f);
        }
        RankKnockOut(scoring);
        if (!MyGame.isTimeAtk) determinePowerUp();
        // Each knock-out takes off 1/750 of the starting limit: from 3 that is 0.004, so 100
        // knock-outs leave 2.6 and 700 reach the floor of 0.2.
        totalReactionTimeLimit = MathF.Max(totalReactionTimeLimit - initialReactionTimeLimit / numberOfGoonsToOneSecReact,
            minimumReactionTimeLimit);
        reactMeter.SetActive(false);
        noResponseMeter.SetActive(false);
        // Comes after the recording and the shortening: it overwrites reactionTime and copies the
        // new total.
        resetReactTimer();
    }

    public void onHeroGotHit(float posX)
    {
        // From 500 on the run survives a hit, so the achievement checked at game over is not lost
        // again.
        if (numberOfUntouchableHits < 500) numberOfUntouchableHits = 0;
        // Back to ten zeros, which pull the next scored average down; the score and rank stay as
        // they are until then.
        lastTenReactionTime.Clear();
        lastTenReactionTime.AddRange(zeroReactionTimes);
        berserkAvailabilityTime = 0f;
        if (berserkButtonL.activeSelf && !berserkButtonExit.isPlaying) berserkButtonExit.Play();
        // Expects the lives before this hit, so it must run before the hero loses one.
        LivesLostTimeline(hero.lives, posX)?.Play();
        // After a timeout the no-response display stays up; the test must precede the reset, which
        // clears the flag.
        if (!reactTimeLimitReached)
        {
            reactMeter.SetActive(false);
            noResponseMeter.SetActive(false);
        }
        resetReactTimer();
    }

    public void determinePowerUp()
    {
        // One carried power-up at a time: while an active goon has one, no other is drawn.
        foreach (var obj in spawner.goonsActive)
            if (obj.GetComponent<Goon>() is { hasPowerUp: true }) return;
        if (reactionRank == ReactionRank.A_RANK && hero.lives <= 2 && Rand.Range(1, powerUpOdds + 1) == 1)
            spawner.spawnWithPowerUp = true;
    }

    public void powerUpAcquired(string powerUpType)
    {
        if (powerUpType != "staminaUp") return;
        hero.lives++;
        // A pick-up with 3 lives changes nothing and plays no timeline, but still sounds.
        if (hero.lives > 3) hero.lives = 3;
        else if (hero.lives == 3) stamina2Up_director.Play();
        else if (hero.lives == 2) stamina1Up_director.Play();
        PlaySound("powerup_stamina");
    }

    private void RankKnockOut(bool scoring)
    {
        // Unscored knock-outs leave the average as it was and count again for the rank it gives;
        // only scored S ranks add charge, 0.1 each before the first berserk and 0.05 after one.
        if (avgReactionTime > 9650f)
        {
            reactionRank = ReactionRank.S_RANK;
            reactAvgBarImage.color = sRankColor;
            numberOfSRankHits++;
            if (scoring) berserkAvailabilityTime += 0.1f / numberOfBerserksEnabled;
        }
        else if (avgReactionTime > 9000f)
        {
            reactionRank = ReactionRank.A_RANK;
            reactAvgBarImage.color = aRankColor;
            numberOfARankHits++;
        }
        else if (avgReactionTime > 8000f)
        {
            reactionRank = ReactionRank.B_RANK;
            reactAvgBarImage.color = bRankColor;
            numberOfBRankHits++;
        }
        else
        {
            reactionRank = ReactionRank.C_RANK;
            reactAvgBarImage.color = cRankColor;
        }
    }

    /// <summary>The lives display for a hit taken with this many lives before it.</summary>
    private Timeline? LivesLostTimeline(int livesBeforeHit, float posX) => livesBeforeHit switch
    {
        1 => gotKO_director,
        2 => posX > 0f ? gotHitR_minus2_director : gotHitL_minus2_director,
        3 => posX > 0f ? gotHitR_minus1_director : gotHitL_minus1_director,
        _ => null,
    };

    private void UpdateTrafficLight()
    {
        // Acts only when the ready state changes, so triggers and sounds fire once per change.
        if (myGame.gameplayIsReady == gameTraffic_isOnPlay) return;
        gameTraffic_isOnPlay = myGame.gameplayIsReady;
        if (!gameTraffic_isOnPlay)
        {
            gameTraffic_animator.SetTrigger("stopGame");
            // A pause stops time as well; only a stop in running play gets the sound.
            if (!myGame.isGameOver && !myGame.isFreshLoadForAudio && Time.timeScale > 0f) PlaySound("light_stop");
            return;
        }
        // Resuming from a pause uses up the flag and skips the start animation, sound and grace
        // time.
        if (myGame.isFromPaused)
        {
            myGame.isFromPaused = false;
            return;
        }
        gameTraffic_animator.SetTrigger("startGame");
        PlaySound("light_go");
        reactMeter.SetActive(false);
        noResponseMeter.SetActive(false);
        reactionTimeLimit += graceReactionTime;
        reactionTime += graceReactionTime;
        myGame.isFreshLoadForAudio = false;
        if (!pauseBtn.activeSelf) pauseBtn.SetActive(true);
    }

    private void UpdateReactionTimer()
    {
        float frameTime = Time.deltaTime;
        float total = totalReactionTimeLimit;
        reactionTimeLimit -= frameTime;
        reactionTime -= frameTime;
        // Share of the limit left when the meter appears: a limit of 3 shows it at 2.25, 1.5 at
        // 0.75, 0.5 at 0.125 and 0.2 at 0.02.
        float share = total > 2f ? 0.75f
            : total > 1f ? 0.5f
            : total > minimumReactionTimeLimit ? 0.25f
            : 0.1f;
        if (reactionTimeLimit <= share * total && !reactMeter.activeSelf)
        {
            reactMeter.SetActive(true);
            reactMeterAnimator.SetTrigger("showReactMeter");
            PlaySound("react");
        }
        if (reactionTimeLimit <= 0f)
        {
            // Set before the goons are called, since onHeroGotHit reads it to keep the no-response
            // display.
            reactTimeLimitReached = true;
            reactMeter.SetActive(false);
            reactMeter.SetActive(true);
            reactMeterAnimator.SetTrigger("showReactMeter");
            noResponseMeter.SetActive(true);
            berserkAvailabilityTime = 0f;
            SceneObject.FindAll(goonScratch);
            // The first strike stops play, so any other goon found here does nothing.
            for (int i = 0; i < goonScratch.Count; i++) goonScratch[i].determineAttackSuccess(0f);
        }
        else
        {
            // The grace time can lift the limit above the total; the bar still ends at its frame.
            reactBarTransform.transform.localScale = new Vector3(Math.Min(1f, reactionTimeLimit / total), 1f, 1f);
        }
    }
}
