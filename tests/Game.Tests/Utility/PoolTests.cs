/*
 * Checks a pool that copies a template, hands out copies that are not busy and makes more on
 * demand up to a limit. MakePool opens a harness and scene and returns the harness with the pool,
 * so each test must dispose it. A request walks the pool's list in order, marks the copy it
 * returns as busy and leaves it to others to clear the flag. The tests use small pooled components
 * that record or ignore the pool's calls, which makes the bookkeeping visible from outside.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility;

public class PoolTests
{
    /// <summary>
    /// Keeps the number of Init calls and the pool passed in, so a test can tell that a copy was
    /// set up once and by the right pool.
    /// </summary>
    sealed class Pooled : Component, IPoolObject
    {
        public int Inits;
        public Pool? GivenPool;
        public bool isBusy { get; set; }
        public void SetActivePoolObject(bool isActive) => SceneObject.SetActive(isActive);
        public void Init(Pool pool) { Inits++; GivenPool = pool; }
    }

    sealed class OtherPooled : Component, IPoolObject
    {
        public bool isBusy { get; set; }
        public void SetActivePoolObject(bool isActive) { }
        public void Init(Pool pool) { }
    }

    sealed class Plain : Component { }

    static SceneObject Template<T>(Harness h, Vector3 localPosition) where T : Component, new() =>
        h.Runtime.BuildTemplate(() =>
        {
            var t = new SceneObject("item");
            t.Transform.LocalPosition = localPosition;
            t.Add<T>();
            return t;
        });

    /// <summary>
    /// The holder is switched on only after prefab and parent are set, so that a pool type which
    /// acts on being enabled finds them in place. The default template is built here because it
    /// needs the new harness.
    /// </summary>
    static (Harness, T) MakePool<T>(SceneObject? template = null) where T : Pool, new()
    {
        var h = new Harness();
        h.NewScene();
        var holder = new SceneObject("pool");
        holder.SetActive(false);
        var pool = holder.Add<T>();
        pool.prefab = template ?? Template<Pooled>(h, new Vector3(0, 1, 0));
        pool.parent = new SceneObject("folder").Transform;
        holder.SetActive(true);
        return (h, pool);
    }

    [Fact]
    public void The_first_free_copy_is_handed_out_and_a_request_finding_none_makes_another()
    {
        var (h, pool) = MakePool<Pool>();
        using var _ = h;
        pool.InstantiateObjects(3);
        // With only index 1 free, the search has to pass over a busy copy at index 0 and must not
        // create a fourth.
        foreach (var o in pool.objects) o.isBusy = true;
        pool.objects[1].isBusy = false;

        Assert.Same(pool.objects[1], pool.GetFreeObject());
        Assert.True(pool.objects[1].isBusy);

        var fourth = pool.GetFreeObject();
        Assert.NotNull(fourth);
        Assert.Equal(4, pool.objects.Count);
        Assert.Same(pool.objects[3], fourth);
        Assert.True(fourth!.isBusy);
    }

    [Fact]
    public void Copies_sit_under_the_parent_at_the_template_placement_and_know_their_pool()
    {
        var (h, pool) = MakePool<Pool>();
        using var _ = h;
        var copy = (Pooled)pool.GetFreeObject()!;
        Assert.Same(pool.parent, copy.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.LocalPosition);
        Assert.Equal(1, copy.Inits);
        Assert.Same(pool, copy.GivenPool);
        Assert.Same(copy, pool.tempPoolObject);
    }

    [Fact]
    public void A_full_pool_of_busy_copies_gives_none()
    {
        var (h, pool) = MakePool<Pool>();
        using var _ = h;
        pool.maxObjects = 2;
        Assert.NotNull(pool.GetFreeObject());
        Assert.NotNull(pool.GetFreeObject());
        // The limit counts copies made, busy or not. At 2 of 2 the request returns null and the
        // list does not grow.
        Assert.Null(pool.GetFreeObject());
        Assert.Equal(2, pool.objects.Count);
    }

    [Fact]
    public void Asking_for_another_type_gives_none_and_leaves_the_copy_busy()
    {
        // The template has to exist before MakePool creates the pool's own harness, so it gets one
        // of its own. Being declared first, that harness is disposed last, after the pool copied
        // from it.
        using var probe = new Harness();
        var (h, pool) = MakePool<Pool>(Template<OtherPooled>(probe, Vector3.Zero));
        using var _ = h;
        Assert.Null(pool.GetFreeObjectAs<Pooled>());
        Assert.Single(pool.objects);
        // The copy was made and marked busy before its type was found not to match, and it is not
        // released. The following request therefore passes it over and needs another copy.
        Assert.True(pool.objects[0].isBusy);
        Assert.NotNull(pool.GetFreeObjectAs<OtherPooled>());
    }

    [Fact]
    public void A_missing_entry_is_logged_as_Null_on_every_search_and_never_removed()
    {
        var (h, pool) = MakePool<Pool>();
        using var _ = h;
        pool.InstantiateObjects(2);
        ((Component)pool.objects[0]).SceneObject.Destroy();
        h.Step();
        // Drops what was logged during setup, so that the count below covers only the two
        // searches.
        h.LogSink.Clear();

        var first = pool.GetFreeObject();
        // Frees the surviving copy so that the second search can return it too. Each search meets
        // the destroyed entry at index 0 and logs it once, and the list stays at 2 since no new
        // copy is needed.
        first!.isBusy = false;
        pool.GetFreeObject();

        Assert.Same(pool.objects[1], first);
        Assert.Equal(2, h.Messages.Count(m => m == "Null"));
        Assert.Equal(2, pool.objects.Count);
    }

    [Fact]
    public void A_template_without_a_pooled_component_yields_none_and_lists_nothing()
    {
        using var probe = new Harness();
        var (h, pool) = MakePool<Pool>(Template<Plain>(probe, Vector3.Zero));
        using var _ = h;
        Assert.Null(pool.InstantiateObject());
        Assert.Null(pool.GetFreeObject());
        Assert.Empty(pool.objects);
    }

    [Fact]
    public void A_simple_pool_makes_its_copies_before_its_first_frame_hidden_and_free()
    {
        var (h, pool) = MakePool<SimplePool>();
        using var _ = h;
        // Can still be set after the pool was switched on, because the copies are made only when
        // the first frame runs.
        pool.countSpawnOnStart = 3;
        Assert.Empty(pool.objects);
        h.Step();
        Assert.Equal(3, pool.objects.Count);
        Assert.All(pool.objects, o =>
        {
            Assert.False(o.isBusy);
            Assert.False(((Component)o).SceneObject.ActiveSelf);
        });
    }

    [Fact]
    public void Setting_all_active_after_a_delay_shows_them_and_frees_them()
    {
        var (h, pool) = MakePool<Pool>();
        using var _ = h;
        pool.InstantiateObjects(2);
        pool.SetActiveAllObjects(false, false);
        // Set by hand after the copies are hidden, so that both the visible and the free state
        // checked at the end can come only from the routine.
        foreach (var o in pool.objects) o.isBusy = true;

        pool.StartRoutine(pool.SetActiveAllObjects_Cor(true, true, 0.5f));
        // The first 20 frames fall short of the 0.5 s delay and the next 20 pass it, so the flags
        // are seen both before and after the change.
        h.Step(20);
        Assert.All(pool.objects, o => Assert.True(o.isBusy));
        h.Step(20);
        Assert.All(pool.objects, o =>
        {
            Assert.False(o.isBusy);
            Assert.True(((Component)o).SceneObject.ActiveSelf);
        });
    }
}
