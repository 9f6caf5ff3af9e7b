/*
 * Drives one pooled enemy from spawn to knock-out. Enabling it records the start position, picks a
 * random look and mirrors it by side; each moveAStep call then advances it one stop, and at the
 * eighth determineAttackSuccess settles a tap or a timeout. A success publishes the attack and
 * passes to GetHit, which throws a BeatenGoon in its place, retires this one and asks the spawner
 * for the next. The scene must already hold init, Spawner, HUDManager and Hero when Awake runs.
 */
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// One enemy: walks towards the hero in eight stops; at the last stop a tap on its side knocks it out and
/// a tap elsewhere (or the reaction time running out) makes it strike.
/// </summary>
public sealed class Goon : Component
{
    public const int numberOfStops = 8;
    public const float moveSpeed = 0.13f;

    public MyGame myGame = null!;
    public Spawner spawner = null!;
    public HUDManager hudManager = null!;
    public Hero hero = null!;
    public Armature? goonDB;
    public Skeleton? activeGoonDB;
    public Slot? powerUpSlot;
    public Template? beatenGoon;
    /// <summary>
    /// Counts the current stop: 1 at the start, 8 where it can be hit or strike, and 0 once knocked
    /// out.
    /// </summary>
    public int stopsMade = 1;
    public float minXFromHero = -0.05f;
    public float minYFromHero = 0.15f;
    public bool isMoving;
    public bool isWalkR = true;
    public bool hasPowerUp;
    public Tween? goonTween;

    private Action? onStepComplete;
    private Action? onMock;

    public Vector3 initialPos { get; set; }

    public int goonSide { get; set; }

    protected override void Awake()
    {
        myGame = SceneObject.Find("init")!.GetComponent<MyGame>()!;
        spawner = SceneObject.Find("Spawner")!.GetComponent<Spawner>()!;
        hudManager = SceneObject.Find("HUDManager")!.GetComponent<HUDManager>()!;
        hero = SceneObject.Find("Hero")!.GetComponent<Hero>()!;
        onStepComplete = () => isMoving = false;
        onMock = () =>
        {
            if (activeGoonDB != null && activeGoonDB.HasAnimation("mock1"))
                activeGoonDB.FadeIn("mock1", -1f, 0, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        };
    }

    protected override void OnEnable()
    {
        initialPos = transform.position;
        // The art is created once and kept through reuse; the look below is drawn afresh at each
        // enabling.
        if (goonDB == null)
        {
            var art = CharacterArt.Load("goon");
            if (art != null)
            {
                var obj = art.Instantiate(transform.position, transform);
                obj.transform.localPosition = Vector3.Zero;
                goonDB = obj.GetComponent<Armature>();
                if (goonDB != null) goonDB.sortingOrder = 1;
            }
        }
        if (goonDB != null)
        {
            var look = goonDB.GetSlot("activeGoon");
            if (look != null)
            {
                look.displayIndex = Rand.Range(0, 12);
                activeGoonDB = look.childArmature;
            }
            powerUpSlot = goonDB.GetSlot("powerup");
        }
        // Abs makes the result depend on the side alone, so a reused goon that was mirrored before
        // is not flipped twice.
        var s = transform.localScale;
        transform.localScale = initialPos.X > 0
            ? new Vector3(-MathF.Abs(s.X), MathF.Abs(s.Y), 1f)
            : new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), 1f);
    }

    protected override void Start() => myGame.gameOverTriggered += onGameOver;

    protected override void Update()
    {
        var powerUp = powerUpSlot?.display;
        if (powerUp != null && powerUp.activeSelf != hasPowerUp) powerUp.SetActive(hasPowerUp);
        var p = transform.position;
        if (p.Z != p.Y) transform.position = new Vector3(p.X, p.Y, p.Y);
    }

    public void moveAStep(float posX)
    {
        stopsMade++;
        // Seven moves, to stops 2 through 8, make the whole walk; other counts leave the goon
        // where it is.
        if (stopsMade < 2 || stopsMade > numberOfStops) return;
        isMoving = true;
        // Steps are relative, so an unfinished one is jumped to its end first; renewing it midway
        // would lose the rest of its distance.
        if (goonTween != null && goonTween.IsPlaying()) goonTween.Complete();
        // Sized so that seven steps stop short of the centre, on the starting side: from X 8.05
        // each is −1, leaving 1.05; from Y 7.85 each is −1, leaving 0.85.
        var step = new Vector3(-initialPos.X / (numberOfStops - minXFromHero), -initialPos.Y / (numberOfStops - minYFromHero), 0f);
        // The goon keeps one step tween for good and runs it again each step, so a step makes nothing new.
        if (goonTween == null || !goonTween.IsActive())
            goonTween = Tweens.Move(transform, step, moveSpeed)
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetId("goonTween")
                .SetAutoKill(false)
                .OnComplete(onStepComplete);
        else
            goonTween.Renew(step);
        goonTween.Play();
        activeGoonDB?.FadeIn(isWalkR ? "walk1" : "walk2", -1f, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
        isWalkR = !isWalkR;
    }

    public void determineAttackSuccess(float posX)
    {
        if (stopsMade != numberOfStops) return;
        float x = transform.position.X;
        if (hero.characterMode == CharacterModes.BERSERK)
        {
            spawner.heroGotHit = false;
            // Any tap succeeds here, so the goon's own X is published in place of the tap's side.
            myGame.publishHeroSuccessfulAttack(x);
            GetHit();
            var shield = hero.berserkShield;
            if (shield != null)
            {
                float s = posX < 0 ? 1f : -1f;
                shield.transform.localScale = new Vector3(s, s, 1f);
            }
        }
        else if (hero.characterMode == CharacterModes.NORMAL && myGame.gameplayIsReady)
        {
            // Both comparisons are strict, so 0, passed when the reaction time runs out, matches
            // no side and counts as a miss.
            bool success = (posX > 0 && x > 0) || (posX < 0 && x < 0);
            if (success)
            {
                spawner.heroGotHit = false;
                myGame.publishHeroSuccessfulAttack(posX);
                GetHit();
            }
            else
            {
                spawner.heroGotHit = true;
                // A timeout has no tapped side, so the side opposite the goon is published: a goon
                // at 0.5 gives −0.5.
                myGame.publishHeroGotHit(posX == 0f ? -x : posX);
                activeGoonDB?.FadeIn("hit1", -1f, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
            }
        }
    }

    public void GetHit()
    {
        if (hasPowerUp)
        {
            hasPowerUp = false;
            powerUpSlot?.display?.SetActive(false);
            hudManager.powerUpAcquired("staminaUp");
        }
        if (beatenGoon != null)
        {
            // The replacement is made while this goon still has its position and look; without art
            // the look index falls back to 0.
            var thrown = SceneObjectUtil.Instantiate(beatenGoon, transform.position);
            thrown.GetComponent<BeatenGoon>()?.throwGoon(goonDB?.GetSlot("activeGoon")?.displayIndex ?? 0);
        }
        // Ends any running step so that the retired goon is not moved further; it then leaves
        // goonsActive before the spawner is asked for a new one.
        goonTween?.Complete();
        SceneObjectUtil.Destroy(sceneObject);
        spawner.goonsActive.Remove(sceneObject);
        stopsMade = 0;
        SceneObject.Find("Spawner")!.GetComponent<Spawner>()!.SpawnAGoon();
    }

    public void onGameOver(float posX) => Timing.After(0.75f, onMock!);
}
