/*
 * Checks how SceneObjectUtil reuses instances of templates marked with RecycleSceneObject.
 * Instantiate takes a free instance from the template's pool or makes a new one, and Destroy
 * switches a pooled instance off so that it can be handed out again. The pools sit in a static
 * registry keyed by template, which the constructor empties before each test. The last test plays
 * a long game with the bot and compares the size of each pool with the most instances it had
 * active at once.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class ObjectPoolTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The registry is static and outlives a test, so leftover pools would upset the tests that
    /// count its entries.
    /// </summary>
    public ObjectPoolTests() => SceneObjectUtil.DestroyObjectPools();

    /// <summary>
    /// Each call builds a new Template, and so a new pool key. A test that wants reuse must hold on
    /// to one template.
    /// </summary>
    private static Template Recycled(string name) => new(name, o => o.AddComponent<RecycleSceneObject>());

    [Fact]
    public void A_released_instance_is_handed_back_in_the_same_frame()
    {
        var template = Recycled("goon");
        var first = SceneObjectUtil.Instantiate(template, Vector3.Zero);
        SceneObjectUtil.Destroy(first);
        // The instance is inactive at once, without a frame being stepped, so it can be reused
        // within the same frame.
        Assert.False(first.activeSelf);
        var again = SceneObjectUtil.Instantiate(template, new Vector3(1, 2, 0));
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(1, 2, 0), again.transform.position);
    }

    [Fact]
    public void The_last_free_instance_is_handed_out_and_every_free_one_moves_to_the_point()
    {
        var template = Recycled("goon");
        var made = Enumerable.Range(0, 3).Select(_ => SceneObjectUtil.Instantiate(template, Vector3.Zero)).ToList();
        foreach (var obj in made) SceneObjectUtil.Destroy(obj);
        var target = new Vector3(7, -3, 0);
        var handed = SceneObjectUtil.Instantiate(template, target);
        Assert.Same(made[2], handed);
        // The two instances that stay free are moved as well, although they remain inactive. The
        // position of a free instance therefore says nothing about where it was released.
        Assert.All(made, o => Assert.Equal(target, o.transform.position));
        Assert.False(made[0].activeSelf);
        Assert.False(made[1].activeSelf);
    }

    [Fact]
    public void Each_recycled_template_gets_its_own_pool_named_after_it()
    {
        var a = SceneObjectUtil.Instantiate(Recycled("goonA"), Vector3.Zero);
        var b = SceneObjectUtil.Instantiate(Recycled("goonB"), Vector3.Zero);
        Assert.Equal("goonAObjectPool", a.transform.parent!.sceneObject.name);
        Assert.Equal("goonBObjectPool", b.transform.parent!.sceneObject.name);
        Assert.Equal(2, SceneObjectUtil.pools.Count);
    }

    [Fact]
    public void A_template_without_the_marker_passes_straight_through()
    {
        var template = new Template("plain", _ => { });
        var first = SceneObjectUtil.Instantiate(template, Vector3.One);
        SceneObjectUtil.Destroy(first);
        // A template without the marker is really destroyed, and the test steps a frame before
        // checking for it.
        host.Step();
        Assert.True(first.destroyed);
        var second = SceneObjectUtil.Instantiate(template, Vector3.One);
        Assert.NotSame(first, second);
        Assert.Empty(SceneObjectUtil.pools);
    }

    [Fact]
    public void After_the_registry_is_emptied_a_new_pool_is_built_on_first_use()
    {
        var template = Recycled("goon");
        var first = SceneObjectUtil.Instantiate(template, Vector3.Zero);
        var pool = SceneObjectUtil.pools[template];
        SceneObjectUtil.DestroyObjectPools();
        // The instance is released after its pool has left the registry. The next Instantiate must
        // still work, and it builds a fresh pool holding a single instance.
        SceneObjectUtil.Destroy(first);
        SceneObjectUtil.Instantiate(template, Vector3.Zero);
        Assert.NotSame(pool, SceneObjectUtil.pools[template]);
        Assert.Single(SceneObjectUtil.pools[template].poolInstances);
    }

    [Fact]
    public void In_a_long_played_game_no_pool_holds_more_instances_than_were_ever_in_use_at_once()
    {
        using var game = new GameplayFixture(5);
        var bot = GameBoot.CreateAutoplay(150);
        var mostInUse = new Dictionary<ObjectPool, int>();
        for (int frame = 0; frame < 3600; frame++)
        {
            bot.BeforeFrame(game.host.engine);
            game.host.Step();
            foreach (var pool in SceneObjectUtil.pools.Values)
            {
                // Counts the active instances at the end of each frame and keeps the highest count
                // for each pool. An instance that was active only in the middle of a frame does
                // not raise the peak.
                int inUse = 0;
                foreach (var instance in pool.poolInstances)
                    if (instance.sceneObject.activeSelf) inUse++;
                mostInUse[pool] = Math.Max(inUse, mostInUse.GetValueOrDefault(pool));
            }
        }

        Assert.False(game.myGame.isGameOver);
        Assert.True(game.myGame.currentScore >= 100, "score " + game.myGame.currentScore);
        Assert.Equal(2, mostInUse.Count);
        // A pool larger than its peak would mean that a new instance was made while a used one was
        // about to be released, so this guards the order of release before demand.
        foreach (var (pool, most) in mostInUse)
            Assert.True(pool.poolInstances.Count <= most, $"{pool.name}: {pool.poolInstances.Count} instances, at most {most} in use at once");
        // Eight is the length of the goon line. A ninth would appear if a replacement were taken
        // before the knocked-out goon was released.
        Assert.Equal(8, mostInUse[SceneObjectUtil.pools[game.spawner.goonTemplates[0]]]);
    }
}
