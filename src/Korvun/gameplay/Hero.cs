/*
 * Turns the knock-out and hit events of MyGame into animation, sound and loss of lives. The last
 * life lost goes through publishGameOver, which raises the game-over event on MyGame. Berserk and
 * super are modes laid over this: HUDManager reads characterMode to choose which timer runs and
 * calls enterSuper from its own update, while heroLvl selects the animation names. Awake must run
 * before the first attack, because it makes the stance handler that attacks register.
 */
using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// The player's character in the middle of the screen: lives, mode (normal or berserk), animation level
/// and super. Attacks on every knock-out, takes hits, and runs the game-over sequence at the last life.
/// </summary>
public sealed class Hero : Component
{
    /// <summary>
    /// Full names, prefix included, because playStance compares them with lastAnimationName. A new
    /// hit animation or level needs its entries here, or the stance would replace it.
    /// </summary>
    private static readonly string[] EndingAnimations =
        ["lvl1_hit1", "lvl1_hit2", "lvl2_hit1", "lvl2_hit2", "lvl1_gameOver1", "lvl2_gameOver1"];

    public MyGame myGame = null!;
    public CameraShake? mainCameraShake;
    public HUDManager hudManager = null!;
    public SceneObject? berserkGroup;
    public SceneObject? berserkLabelGroup;
    public SceneObject? berserkButtonL;
    public SceneObject? berserkButtonR;
    public Timeline? berserkLabelDirector;
    public Timeline? berserkDirector;
    public Timeline? berserkExitDirector;
    public Timeline? berserkButtonExit;
    public SceneObject? berserkAura;
    public Timeline? auraDirector;
    public Timeline? auraExitDirector;
    public CameraShake? cameraShake;
    public ObjectShake? bgShake;
    public int heroLvl = 1;
    public int lives = 1;
    public bool isSuper;
    public CharacterModes characterMode = CharacterModes.NORMAL;
    public SceneObject? berserkShield;
    public Armature? heroDB;
    public readonly List<string> attackAnimations = ["punch1", "punch2", "punch3", "kick1", "kick2", "kick3"];
    public readonly List<string> gotHitAnimations = ["hit1", "hit2"];
    public int previous_attackRandomIndex;

    private ArmatureEventHandler? stanceHandler;
    private RoutineRecycler<DelayedAction>? labelHiding;

    // Animation names joined once: a knock-out must not build a string.
    private readonly Dictionary<(string prefix, string name), string> animationNames = new();

    /// <summary>
    /// Levels 2 to 5 share one attack set, but hits do not: at heroLvl 3 an attack plays
    /// "lvl2_punch1" while a hit plays "lvl3_hit1".
    /// </summary>
    private string attackPrefix => heroLvl is >= 2 and <= 5 ? "lvl2_" : LevelPrefix(heroLvl);

    private string hitPrefix => LevelPrefix(heroLvl);

    private static string LevelPrefix(int level) => level switch
    {
        1 => "lvl1_",
        2 => "lvl2_",
        _ => "lvl" + level + "_",
    };

    private string AnimationName(string prefix, string name)
    {
        if (!animationNames.TryGetValue((prefix, name), out var joined))
            animationNames[(prefix, name)] = joined = prefix + name;
        return joined;
    }

    private static AudioManager? audio => AudioManager.instance;

    /// <summary>
    /// True from the registration of stanceHandler until playStance removes it; the two must change
    /// together.
    /// </summary>
    private bool stanceListening;

    protected override void Awake()
    {
        characterMode = CharacterModes.NORMAL;
        stanceHandler = playStance;
        // Both levels' names are joined now: the first attacks after turning super must not build strings mid-fight.
        foreach (var prefix in (ReadOnlySpan<string>)["lvl1_", "lvl2_"])
        {
            AnimationName(prefix, "stance1");
            foreach (var name in attackAnimations) AnimationName(prefix, name);
            foreach (var name in gotHitAnimations) AnimationName(prefix, name);
        }
    }

    protected override void Start()
    {
        // Subscribed before the art is loaded, so lives and sounds still work when the template or
        // its armature is missing and heroDB stays null.
        myGame.heroGotHit += onHeroGotHit;
        myGame.heroSuccessfulAttack += onHeroSuccessfulAttack;
        var template = CharacterArt.Load("hero");
        if (template == null) return;
        var art = template.Instantiate(Vector3.Zero, transform);
        art.transform.localPosition = Vector3.Zero;
        art.transform.localRotation = 0f;
        heroDB = art.GetComponent<Armature>();
        if (heroDB == null) return;
        heroDB.sortingOrder = 1;
        heroDB.Play(AnimationName(attackPrefix, "stance1"), -1);
    }

    public void onHeroSuccessfulAttack(float posX)
    {
        // Draws again until the index differs from the last one, so no attack plays twice in a
        // row. The list must keep at least two entries or the loop could never end. The stored
        // index starts at 0, so the first attack is not "punch1".
        int index;
        do index = Rand.Range(0, attackAnimations.Count);
        while (index == previous_attackRandomIndex);
        previous_attackRandomIndex = index;
        heroDB?.FadeIn(AnimationName(attackPrefix, attackAnimations[index]), -1f, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        audio?.PlayFromSide("hit", false, posX);
        transform.localScale = posX < 0 ? new Vector3(-1, 1, 1) : Vector3.One;
        SceneObject.FindFirst<SuccessHit>()?.PlayASuccessHit(transform.localScale);
        // One registration however fast the taps come: an attack cut short by the next never completes,
        // so a listener per attack would pile up and all fire together when the tapping stops.
        if (heroDB != null && !stanceListening)
        {
            heroDB.AddEventListener(ArmatureEventType.COMPLETE, stanceHandler!);
            stanceListening = true;
        }
    }

    public void playStance(string type, ArmatureEvent eventObject)
    {
        if (heroDB == null) return;
        // A hit or game-over animation that has replaced the attack stays as it is. The listener
        // is removed in either case, so that the next attack can register again.
        if (Array.IndexOf(EndingAnimations, heroDB.lastAnimationName) < 0)
            heroDB.Play(AnimationName(attackPrefix, "stance1"), -1);
        heroDB.RemoveEventListener(ArmatureEventType.COMPLETE, stanceHandler!);
        stanceListening = false;
    }

    public void onHeroGotHit(float posX)
    {
        lives--;
        if (lives <= 0)
        {
            // With 2 lives a hit leaves 1 and plays a hit animation; with 1 it leaves 0 and ends
            // the game. The count is held at 0 and does not go negative.
            lives = 0;
            publishGameOver(posX);
        }
        else
        {
            FaceHit(posX);
            string hit = gotHitAnimations[Rand.Range(0, gotHitAnimations.Count)];
            heroDB?.FadeIn(AnimationName(hitPrefix, hit), -1f, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        }
        audio?.PlayFromSide("hit", false, posX);
        // On the last life publishGameOver has already played "ouch" and raised isGameOver through
        // MyGame's handler, so it is not repeated here.
        if (!myGame.isGameOver) audio?.Play("ouch", false);
        if (mainCameraShake != null) mainCameraShake.shakeDuration = 0.3f;
    }

    /// <summary>
    /// Reached when lives run out. When the time attack clock runs out, HUDManager raises the event
    /// on MyGame directly, so this animation and these sounds do not play.
    /// </summary>
    public void publishGameOver(float posX)
    {
        FaceHit(posX);
        heroDB?.Play(hitPrefix + "gameOver1", 1);
        if (isSuper) exitSuper();
        audio?.Stop("bgm");
        audio?.PlayFromSide("hit", false, posX);
        audio?.Play("ouch", false);
        // The lambda captures this local instead of the field, so the delayed call does not hold
        // on to the hero.
        var game = myGame;
        Timing.After(0.75f, () =>
        {
            if (game.isGameOver) AudioManager.instance?.PlayFromSide("goonLaugh", false, posX);
        });
        myGame.publishGameOver(posX);
    }

    public void enterBerserk(bool tappedSide)
    {
        // Refused while play is paused, as in the second after a hit or after the previous
        // berserk.
        if (!myGame.gameplayIsReady) return;
        hudManager.resetReactTimer();
        hudManager.berserkAvailabilityTime = 0f;
        // The count stops at 10: 9 becomes 10, and 10 stays.
        if (hudManager.numberOfBerserksEnabled < 10) hudManager.numberOfBerserksEnabled++;
        // From here HUDManager.Update runs the berserk timer in place of the reaction timer, and
        // super cannot start until the mode is NORMAL again.
        characterMode = CharacterModes.BERSERK;
        if (berserkShield != null) berserkShield.transform.localScale = tappedSide ? Vector3.One : new Vector3(-1, 1, 1);
        HideButton(berserkButtonL);
        HideButton(berserkButtonR);
        berserkButtonExit?.Play();
        berserkGroup?.SetActive(true);
        berserkLabelGroup?.SetActive(true);
        berserkLabelDirector?.Play();
        berserkDirector?.Play();
        berserkShield?.SetActive(true);
        berserkAura?.SetActive(true);
        audio?.Play("berserk_duration", true);
        if (cameraShake != null)
        {
            cameraShake.shakeAmount = 0.1f;
            cameraShake.shakeDuration = 3f;
        }
        if (bgShake != null) bgShake.shakeDuration = 3f;
        GameServices.SubmitAchievement(AchievementNames.Berserker);
        PlatformServices.analytics.CustomEvent("playerBerserks", noValues);
    }

    public void exitBerserk()
    {
        characterMode = CharacterModes.NORMAL;
        berserkGroup?.SetActive(false);
        berserkLabelDirector?.Stop();
        berserkDirector?.Stop();
        berserkShield?.SetActive(false);
        berserkAura?.SetActive(false);
        // Play stops for the same second that the label waits, so neither timer in HUDManager runs
        // in between.
        myGame.pauseInteractivity(1f);
        hideBerserkLabelGroup(1f);
        berserkExitDirector?.Play();
    }

    /// <summary>After the wait, hides the berserk label unless it plays again, and refills the berserk bar.</summary>
    public void hideBerserkLabelGroup(float seconds)
    {
        // One recycler is made on first use and serves later calls; Rewind supplies the wait, not
        // the 0f given at creation.
        labelHiding ??= new RoutineRecycler<DelayedAction>(this, null, () => new DelayedAction(0f, HideBerserkLabel));
        labelHiding.Start(labelHiding.Take().Rewind(seconds));
    }

    private void HideBerserkLabel()
    {
        // Only the hiding depends on the label; the timer is reset either way.
        if (berserkLabelDirector == null || !berserkLabelDirector.isPlaying) berserkLabelGroup?.SetActive(false);
        hudManager.resetBerserkTimer();
    }

    public void enterSuper()
    {
        // Switches both prefixes to "lvl2_", whose attack, hit and stance names Awake has already
        // joined.
        heroLvl = 2;
        isSuper = true;
        auraDirector?.Play();
        // A hero with 1 or 2 lives gets the power-up twice; with 3 or more, none.
        if (lives <= 2)
        {
            hudManager.powerUpAcquired("staminaUp");
            hudManager.powerUpAcquired("staminaUp");
        }
        if (cameraShake != null)
        {
            cameraShake.shakeAmount = 0.3f;
            cameraShake.shakeDuration = 0.3f;
        }
        audio?.Play("auraExplode", true);
        audio?.PlaySuperBGM();
        PlatformServices.analytics.CustomEvent("playerBecomesSuper", noValues);
    }

    /// <summary>
    /// Plays only the aura's exit. isSuper and heroLvl keep their values, so the game-over
    /// animation and later hits stay on the super level.
    /// </summary>
    public void exitSuper() => auraExitDirector?.Play();

    // Made with the hero: a static one was first made by the first berserk or super, on that frame of play.
    private readonly Dictionary<string, object> noValues = new();

    /// <summary>
    /// Mirrors on the opposite sign to an attack: for posX 2 a hit gives a scale of -1 and an
    /// attack gives 1. At 0 both leave the hero unmirrored.
    /// </summary>
    private void FaceHit(float posX) => transform.localScale = posX > 0 ? new Vector3(-1, 1, 1) : Vector3.One;

    private static void HideButton(SceneObject? button)
    {
        if (button == null) return;
        var image = button.GetComponent<Graphic>();
        // Activating the button again does not restore this flag; whoever shows it must also set
        // raycastTarget.
        if (image != null) image.raycastTarget = false;
        button.SetActive(false);
    }
}
