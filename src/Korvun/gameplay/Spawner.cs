/*
 * Runs the queue of goons from arrival into play. Start subscribes to the game's tap event, speeds
 * time up, places one goon and starts a routine that advances the queue until it is one short of
 * Goon.numberOfStops, then restores normal speed. A tap first lets the goons settle the attack and
 * then, unless heroGotHit is set, starts an advance. An advance is a GoonsMove: it moves the goons
 * it finds, waits until they are still and calls AfterGoonsMoved, which may add a goon. The newest
 * goon is last in goonsActive, where the choice of side and spawn point reads it.
 */
using System.Collections;
using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// Creates the goons, keeps them in one queue, passes every tap to them and makes them advance. The
/// arrival fills the queue at triple speed; every knock-out spawns a replacement and advances the queue.
/// </summary>
public sealed class Spawner : Component
{
    public MyGame myGame = null!;
    public HUDManager hudManager = null!;
    public Template[] goonTemplates = [];
    public readonly List<SceneObject> goonsActive = new();
    public bool heroGotHit;
    public bool active = true;
    public bool spawnWithPowerUp;
    public int rightSide = 15;
    public int leftSide = -15;
    public int topSide = 11;
    public int bottomSide = -11;
    /// <summary>
    /// The order matters: side 0 draws from the first three lines and side 1 from the last three,
    /// so neither can get the opposite edge.
    /// </summary>
    public int[] spawningSides = [-15, 11, -11, 15];

    // Room for a full queue of goons from the start, so the first time they are all found does not grow the list.
    private readonly List<Goon> goonScratch = new(2 * Goon.numberOfStops);
    private RoutineRecycler<GoonsMove>? goonMoves;

    protected override void Start()
    {
        rightSide = 15;
        leftSide = -15;
        topSide = 11;
        bottomSide = -11;
        spawningSides = [-15, 11, -11, 15];
        myGame.screenTouched += onScreenTouched;
        Time.timeScale = 3f;
        SpawnAGoon();
        StartRoutine("MakeGoonsComeClose", MakeGoonsComeClose());
    }

    protected override void OnDestroy()
    {
        goonsActive.Clear();
        SceneObjectUtil.DestroyObjectPools();
    }

    public void SpawnAGoon()
    {
        int side = ChooseSide();
        Vector3 position;
        if (goonsActive.Count == 0)
        {
            int line = spawningSides[Rand.Range(0, 4)];
            position = PositionOn(line, side);
            // A vertical edge ignores the requested side, so the side is read back from the
            // position: X = 15 gives 1, X = -15 gives 0.
            side = position.X >= 1f ? 1 : 0;
        }
        else
        {
            var newest = goonsActive[^1].GetComponent<Goon>()!;
            if (side == newest.goonSide)
            {
                // Consecutive goons on one side share a spawn point, so they come in from the same
                // place.
                position = new Vector3(newest.initialPos.X, newest.initialPos.Y, 0f);
            }
            else
            {
                int index = side == 1 ? Rand.Range(1, 4) : Rand.Range(0, 3);
                position = PositionOn(spawningSides[index], side);
            }
        }
        var template = goonTemplates[Rand.Range(0, goonTemplates.Length)];
        var obj = SceneObjectUtil.Instantiate(template, position);
        var goon = obj.GetComponent<Goon>()!;
        goon.goonSide = side;
        if (spawnWithPowerUp)
        {
            goon.hasPowerUp = true;
            spawnWithPowerUp = false;
        }
        goonsActive.Add(obj);
    }

    public void onScreenTouched(float posX)
    {
        // The attack is settled first because it can change heroGotHit, which decides whether the
        // queue advances.
        determineAttackSuccess(posX);
        if (!heroGotHit) MakeGoonsMove(posX);
    }

    private int ChooseSide()
    {
        if (!MyGame.tutorialEnabled) return Rand.Range(0, 2);
        int count = goonsActive.Count;
        if (count == 0) return 0;
        // In the tutorial the second to fourth goons alternate sides: after a first goon on side 1
        // come 0, 1, 0.
        if (count <= 3) return goonsActive[^1].GetComponent<Goon>()!.goonSide == 0 ? 1 : 0;
        return Rand.Range(0, 2);
    }

    private Vector3 PositionOn(int line, int side)
    {
        if (line == leftSide || line == rightSide)
            return new Vector3(line, Rand.Range(bottomSide, topSide), 0f);
        // The upper bound is exclusive, so side 1 gives X from 5 to 14 and side 0 from -15 to -6,
        // which keeps the middle free.
        int q = side == 1 ? Rand.Range(5, rightSide) : Rand.Range(leftSide, -5);
        return new Vector3(q, line, 0f);
    }

    private void determineAttackSuccess(float posX)
    {
        SceneObject.FindAll(goonScratch);
        foreach (var goon in goonScratch) goon.determineAttackSuccess(posX);
    }

    /// <summary>Every goon takes a step; once all stand still, a goon is added while the queue is short.</summary>
    private void MakeGoonsMove(float posX)
    {
        goonMoves ??= new RoutineRecycler<GoonsMove>(this, "MakeGoonsMove", () => new GoonsMove(this));
        goonMoves.Start(goonMoves.Take().Begin(posX));
    }

    private void AfterGoonsMoved()
    {
        // Clearing active stops replacements, but the goons already queued still advance.
        if (active && goonsActive.Count < Goon.numberOfStops)
        {
            SpawnAGoon();
            StopRoutine("MakeGoonsMove");
        }
    }

    private IEnumerator MakeGoonsComeClose()
    {
        // Start has already queued one goon, and an advance that ends with room in the queue adds
        // another, which brings this loop to its end.
        while (goonsActive.Count < Goon.numberOfStops - 1)
        {
            yield return new WaitSeconds(Goon.moveSpeed + 0.1f);
            MakeGoonsMove(0f);
        }
        Time.timeScale = 1f;
        if (MyGame.isTimeAtk) hudManager.startTimeAtkTimer();
        var game = myGame;
        Timing.After(Goon.moveSpeed + 0.1f, () =>
        {
            // The callback runs after a delay, by which time the game object may have been
            // destroyed.
            if (game != null && !game.sceneObject.destroyed) game.gameplayIsReady = true;
        });
        if (MyGame.tutorialEnabled) hudManager.playTutorial(goonsActive[0].GetComponent<Goon>()!.goonSide);
    }

    /// <summary>
    /// The body of one advance, kept and run again by every tap: the goons it moved, and the wait until
    /// they all stand still.
    /// </summary>
    private sealed class GoonsMove : IEnumerator
    {
        private readonly Spawner spawner;
        private readonly List<Goon> goons = new();
        private readonly WaitUntil allStill;
        private float posX;
        private int step;

        public GoonsMove(Spawner spawner)
        {
            this.spawner = spawner;
            allStill = new WaitUntil(AllStill);
        }

        /// <summary>
        /// The wait is handed out just between the two steps, so step 1 runs once the moved goons
        /// are still.
        /// </summary>
        public object? Current => step == 1 ? allStill : null;

        public GoonsMove Begin(float x)
        {
            posX = x;
            step = 0;
            goons.Clear();
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    SceneObject.FindAll(goons);
                    foreach (var goon in goons) goon.moveAStep(posX);
                    return true;
                case 1:
                    // The state is closed before the callback, because AfterGoonsMoved may stop
                    // this very routine.
                    step = 2;
                    goons.Clear();
                    spawner.AfterGoonsMoved();
                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => Begin(posX);

        private bool AllStill()
        {
            // With no goons found the loop is skipped and the wait ends at once.
            foreach (var goon in goons)
                if (goon.isMoving) return false;
            return true;
        }
    }
}
