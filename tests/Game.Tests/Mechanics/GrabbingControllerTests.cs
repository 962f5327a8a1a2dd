/*
 * Checks the pass in which GrabbingController matches listed items with listed receivers each
 * frame, and the upkeep of those two lists. Items and receivers join the static lists through
 * their init type or a direct call, a step runs the pass, and the tests then read isGrabbed, the
 * callbacks and the lists. Several tests change the lists, or end the game part, from inside a
 * grab callback, when the pass is still running.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Utility;
using static Ostrel.Game.Tests.Mechanics.GrabbingFixture;

namespace Ostrel.Game.Tests.Mechanics;

public class GrabbingControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own runtime and
    /// empty lists.
    /// </summary>
    readonly GrabbingFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// In reach but refusing each item, to show that reach alone does not make a grab.
    /// </summary>
    sealed class Picky : ItemReciever
    {
        public override bool IsCanGrabItem(GrabbedItem item) => false;
    }

    /// <summary>
    /// The sums imply an item reach of 0.5, so the limit is 1 with a receiver reach of 0.5 and 2
    /// with 1.5. On the diagonal, 0.71 on both axes gives about 1.004, just beyond 1.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 5f, 0f, 0.5f, true)]   // height is ignored
    [InlineData(0f, -3f, 0.99f, 0.5f, true)]
    [InlineData(1f, 0f, 0f, 0.5f, false)]     // exactly the sum of both reaches is out of reach
    [InlineData(0.7f, 0f, 0.7f, 0.5f, true)]  // 0.990 on the diagonal
    [InlineData(0.71f, 0f, 0.71f, 0.5f, false)]
    [InlineData(1.9f, 0f, 0f, 1.5f, true)]    // a receiver's longer reach adds to the item's
    [InlineData(2f, 0f, 0f, 1.5f, false)]
    public void A_receiver_grabs_items_closer_than_both_reaches_on_the_ground_plane(float x, float y, float z, float receiverReach, bool grabbed)
    {
        // Away from zero, so a distance taken from the world origin would fail. The limit rows
        // stay exact, since 3 + 1 and 3 + 2 have no rounding in a float.
        var origin = new Vector3(3f, 1f, -2f);
        var receiver = Receiver(origin);
        receiver.distanceToGrab = receiverReach;
        var heardByReceiver = new List<GrabbedItem>();
        receiver.OnRecieverGrabItem += heardByReceiver.Add;
        var heardByItem = new List<GrabbedItem>();
        var item = Item(origin + new Vector3(x, y, z), heardByItem);

        fixture.Harness.Step();

        Assert.Equal(grabbed, item.isGrabbed);
        Assert.Equal(grabbed ? new[] { item } : Array.Empty<GrabbedItem>(), heardByReceiver);
        Assert.Equal(grabbed ? new[] { item } : Array.Empty<GrabbedItem>(), heardByItem);
    }

    [Fact]
    public void An_item_is_grabbed_once_by_the_first_receiver_in_reach()
    {
        var first = Receiver(Vector3.Zero);
        var second = Receiver(Vector3.Zero);
        var heardByFirst = new List<GrabbedItem>();
        var heardBySecond = new List<GrabbedItem>();
        first.OnRecieverGrabItem += heardByFirst.Add;
        second.OnRecieverGrabItem += heardBySecond.Add;
        var heardByItem = new List<GrabbedItem>();
        var item = Item(new Vector3(0.2f, 0f, 0f), heardByItem);

        // The item stays in reach for ten passes, so a pass that ignored isGrabbed would call the
        // listeners again.
        fixture.Harness.Step(10);

        Assert.Equal(new[] { item }, heardByFirst);
        Assert.Empty(heardBySecond);
        Assert.Single(heardByItem);
        Assert.Contains(item, GrabbingController.items); // a grabbed item stays listed
    }

    [Fact]
    public void A_copy_of_a_grabbed_item_can_be_grabbed_again()
    {
        Receiver(Vector3.Zero);
        var item = Item(Vector3.Zero);
        fixture.Harness.Step();
        Assert.True(item.isGrabbed);

        // The copy is taken after the grab but must not inherit the grabbed state, or the pass
        // would skip it for good.
        var copy = SceneObject.CreateCopy(item.SceneObject).Get<GrabbedItem>()!;
        Assert.False(copy.isGrabbed);
        fixture.Harness.Step();

        Assert.True(copy.isGrabbed);
    }

    [Fact]
    public void A_receiver_that_may_not_grab_leaves_the_item_to_the_next()
    {
        var picky = Receiver<Picky>(Vector3.Zero);
        var heardByPicky = new List<GrabbedItem>();
        picky.OnRecieverGrabItem += heardByPicky.Add;
        var item = Item(Vector3.Zero);
        // With the refusing receiver alone, the item must still be free after several passes.
        fixture.Harness.Step(3);
        Assert.False(item.isGrabbed);

        var other = Receiver(Vector3.Zero);
        fixture.Harness.Step();

        Assert.Empty(heardByPicky);
        Assert.True(item.isGrabbed);
    }

    [Fact]
    public void Inactive_items_are_skipped_until_they_are_active_again()
    {
        Receiver(Vector3.Zero);
        var item = Item(Vector3.Zero);
        item.SceneObject.SetActive(false);
        fixture.Harness.Step(3);
        Assert.False(item.isGrabbed);

        // The item is not registered again by the test; being active is enough for the next pass
        // to take it.
        item.SceneObject.SetActive(true);
        fixture.Harness.Step();

        Assert.True(item.isGrabbed);
    }

    [Fact]
    public void Registering_again_lists_once_and_recollects_the_actions()
    {
        var item = Item(new Vector3(9f, 0f, 0f));
        // Added after the item was made, so it appears in grabbingActions only if Init collects
        // again; two calls to Init must still leave it there once.
        var action = new SceneObject("burst", item.Transform).Add<ItemGrabbingAction>();

        item.Init();
        item.Init();
        GrabbingController.AddItem(item);

        Assert.Single(GrabbingController.items, i => i == item);
        Assert.Equal(new IItemGrabbingAction[] { action }, item.grabbingActions);
    }

    [Theory]
    [InlineData(InitType.Awake, true, true)]
    [InlineData(InitType.Start, false, true)]
    [InlineData(InitType.None, false, false)]
    public void Items_and_receivers_register_themselves_when_their_init_type_says(InitType initType, bool whenCreated, bool afterFirstFrame)
    {
        var itemObject = new SceneObject("item");
        // Awake runs on activation, so the object stays inactive until initType is set; otherwise
        // the default value would decide.
        itemObject.SetActive(false);
        var item = itemObject.Add<GrabbedItem>();
        item.initType = initType;
        var receiverObject = new SceneObject("receiver");
        receiverObject.SetActive(false);
        var receiver = receiverObject.Add<ItemReciever>();
        receiver.initType = initType;

        itemObject.SetActive(true);
        receiverObject.SetActive(true);
        // Checked before any frame: Awake has registered by now, Start waits for the first step,
        // and None is left to an explicit call.
        Assert.Equal(whenCreated, GrabbingController.items.Contains(item));
        Assert.Equal(whenCreated, GrabbingController.recievers.Contains(receiver));
        fixture.Harness.Step();
        Assert.Equal(afterFirstFrame, GrabbingController.items.Contains(item));
        Assert.Equal(afterFirstFrame, GrabbingController.recievers.Contains(receiver));
    }

    [Fact]
    public void Destroyed_entries_and_entries_of_an_earlier_runtime_are_dropped()
    {
        // Making this fixture switches the current runtime, so the next two objects belong to it.
        // After it is disposed of, MakeCurrent is needed to put what follows into the test's own
        // runtime.
        var stale = new GrabbingFixture();
        var staleItem = Item(Vector3.Zero);
        var staleReceiver = Receiver(Vector3.Zero);
        stale.Dispose();
        fixture.Harness.Runtime.MakeCurrent();
        var receiver = Receiver(Vector3.Zero);
        var item = Item(new Vector3(5f, 0f, 0f));
        var doomed = Item(new Vector3(7f, 0f, 0f));
        var doomedReceiver = Receiver(new Vector3(7f, 0f, 0f));
        doomed.SceneObject.Destroy();
        // The receiver loses just its component while the item loses its whole object; both must
        // leave the lists.
        doomedReceiver.Destroy();

        fixture.Harness.Step(2);

        Assert.Equal(new[] { item }, GrabbingController.items);
        Assert.Equal(new[] { receiver }, GrabbingController.recievers);
        Assert.False(staleItem.isGrabbed);
    }

    // Which of five far-apart items die before a frame; the survivors keep their order.
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 2 })]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 1, 3 })]
    [InlineData(new[] { 0, 1, 2, 3, 4 })]
    public void Dead_items_anywhere_in_the_registry_are_dropped_and_the_rest_keep_their_order(int[] dying)
    {
        var items = new List<GrabbedItem>();
        // The items stand at 10 to 50 along one axis with no receiver present, so destruction is
        // the one thing that can remove them.
        for (int i = 0; i < 5; i++) items.Add(Item(new Vector3(10f * (i + 1), 0f, 0f)));
        foreach (int i in dying) items[i].SceneObject.Destroy();

        fixture.Harness.Step(2);

        var expected = new List<GrabbedItem>();
        for (int i = 0; i < 5; i++)
            if (Array.IndexOf(dying, i) < 0) expected.Add(items[i]);
        Assert.Equal(expected, GrabbingController.items);
    }

    [Fact]
    public void Receivers_added_and_removed_by_a_grab_do_not_break_the_pass()
    {
        var first = Receiver(Vector3.Zero);
        var removed = Receiver(new Vector3(50f, 0f, 0f));
        var heardByRemoved = new List<GrabbedItem>();
        removed.OnRecieverGrabItem += heardByRemoved.Add;
        Item(Vector3.Zero);
        var far = Item(new Vector3(20f, 0f, 0f));
        var nearRemoved = Item(new Vector3(50f, 0f, 0f));
        ItemReciever? added = null;
        // Runs in the middle of the pass, when the item at the origin is grabbed. It removes a
        // receiver that has an item in reach and adds one at 20, where the far item lies, so one
        // frame shows the effect of both changes.
        first.OnRecieverGrabItem += _ =>
        {
            GrabbingController.recievers.Remove(removed);
            added = Receiver(new Vector3(20f, 0f, 0f));
        };

        fixture.Harness.Step();

        Assert.NotNull(added);
        Assert.True(far.isGrabbed); // the receiver added during the pass took part in it
        Assert.False(nearRemoved.isGrabbed);
        Assert.Empty(heardByRemoved);
    }

    [Theory]
    [InlineData(GameStateEnum.EndGame)]
    [InlineData(GameStateEnum.GameOver)]
    public void Ending_the_game_part_replaces_both_registries(GameStateEnum state)
    {
        Receiver(Vector3.Zero);
        var earlier = Item(Vector3.Zero);
        // Hidden during the first frame so that it is not grabbed then and is still free when the
        // state changes.
        earlier.SceneObject.SetActive(false);
        fixture.Harness.Step();

        fixture.Controller.GameStateChanged(state);
        // Active and free again, but no longer listed, so the pass does not see it.
        earlier.SceneObject.SetActive(true);
        fixture.Harness.Step();
        Assert.Empty(GrabbingController.recievers);
        Assert.False(earlier.isGrabbed);

        // Objects made after the change enter the new lists, so grabbing goes on as before.
        var receiver = Receiver(Vector3.Zero);
        var later = Item(Vector3.Zero);
        fixture.Harness.Step();
        Assert.True(later.isGrabbed);
        Assert.Equal(new[] { receiver }, GrabbingController.recievers);
    }

    [Fact]
    public void A_grab_that_ends_the_game_part_stops_the_pass()
    {
        var receiver = Receiver(Vector3.Zero);
        Item(Vector3.Zero);
        var second = Item(new Vector3(0.1f, 0f, 0f));
        // The first grab replaces the lists while the pass is under way. The second item is also
        // within reach, at 0.1, and would be taken if the pass carried on with the old lists.
        receiver.OnRecieverGrabItem += _ => fixture.Controller.GameStateChanged(GameStateEnum.EndGame);

        fixture.Harness.Step();

        Assert.False(second.isGrabbed);
    }

    [Fact]
    public void Other_states_leave_the_registries_alone()
    {
        var item = Item(Vector3.Zero);
        // Kept to compare by reference, because a new list with the same content would still mean
        // the registry had been replaced.
        var registry = GrabbingController.items;
        // Goes through the enum itself, so a state added later is covered without a change here.
        foreach (var state in Enum.GetValues<GameStateEnum>())
            if (state != GameStateEnum.EndGame && state != GameStateEnum.GameOver) fixture.Controller.GameStateChanged(state);
        Assert.Same(registry, GrabbingController.items);
        Assert.Contains(item, registry);
    }
}
