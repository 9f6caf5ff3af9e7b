using Korvun.Audio;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.Gameplay;

/// <summary>
/// Keeps the rules of play and drives the heads-up display: reaction timing and ranks, lives, berserk,
/// the tutorial, time attack, turning super and the settlement at game over.
/// </summary>
public sealed partial class HUDManager : Component
{
    public MyGame myGame = null!;
    public Hero hero = null!;
    public Spawner spawner = null!;
    public Player player = null!;
    public SceneObject pauseBtn = null!;
    public Korvun.UI.GameplayWindow? gameplayWindow;

    protected override void Awake()
    {
        GameServices.BeginGame();
        lastTenReactionTime.Clear();
        lastTenReactionTime.AddRange(zeroReactionTimes);
        initialReactionTimeLimit = reactionTimeLimit;
        reactionTime = reactionTimeLimit;
        totalReactionTimeLimit = reactionTimeLimit;
        totalBerserkTimeLimit = berserkTimeLimit;
        if (MyGame.isTimeAtk)
        {
            reactionTimeLimit = 1f;
            totalReactionTimeLimit = 1f;
        }
    }

    protected override void Start()
    {
        determineTimeAtk();
        if (MyGame.tutorialEnabled) tutEntrance_director.Play();
        if (MyGame.isTimeAtk) reactAvgBarGroup.SetActive(false);
        // The hero subscribes after this: on a hit the HUD must read the lives before the hero takes one.
        myGame.screenTouched += onScreenTouched;
        myGame.heroSuccessfulAttack += onHeroSuccessfulAttack;
        myGame.heroGotHit += onHeroGotHit;
        myGame.gameOverTriggered += onGameOver;
    }

    protected override void Update()
    {
        UpdateTrafficLight();
        bool ready = myGame.gameplayIsReady;
        if (!reactTimeLimitReached && ready && hero.characterMode == CharacterModes.NORMAL && !MyGame.tutorialEnabled)
        {
            UpdateReactionTimer();
            UpdateBerserkAvailability();
        }
        else if (reactTimeLimitReached && ready)
        {
            resetReactTimer();
        }
        else if (!berserkTimeLimitReached && ready && hero.characterMode == CharacterModes.BERSERK)
        {
            UpdateBerserkTimer();
        }
        else if (myGame.isGameOver && berserkAvlStartCountdown)
        {
            WithdrawBerserkButtons();
        }
        UpdateTimeAtkClock();
        UpdateSuper();
        UpdateRewardedAdButton();
    }

    /// <summary>The selected character's record, or null when the profile does not own it.</summary>
    private CharacterEntry? SelectedEntry()
    {
        player.unlockedCharacters.TryGetValue(MyGame.selectedCharacter, out var entry);
        return entry;
    }

    private static void PlaySound(string soundName) => AudioManager.instance?.Play(soundName, true);

    private static void StopSound(string soundName) => AudioManager.instance?.Stop(soundName);
}
