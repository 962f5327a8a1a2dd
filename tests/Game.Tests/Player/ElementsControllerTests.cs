/*
 * Checks how the elements controller splits the elements of a loaded level into correct and wrong
 * ones, and how it passes taken road items on to its counter and to the ball. The fixture's
 * constructor already runs the hub through loading a level, so the lists are filled before a
 * test's first line. Tests then take items or change the game state, and read the outcome from the
 * counter and from the answers the recording player collected.
 */
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Player;

public class ElementsControllerTests
{
    static string[] Names(IEnumerable<QX_ElementSO> elements) => elements.Select(e => e.elementName).ToArray();

    /// <summary>
    /// The correct list keeps the level's own order, while the wrong list is the full element list
    /// in its fixed order with the correct ones left out. For a level of Ice, Fire the wrong list
    /// is therefore Air, Lighting, Stone, Void. The last two rows cover a level with no correct
    /// elements and one where nothing is left over.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Fire" }, new[] { "Air", "Ice", "Lighting", "Stone", "Void" })]
    [InlineData(new[] { "Ice", "Fire" }, new[] { "Air", "Lighting", "Stone", "Void" })]
    [InlineData(new string[0], new[] { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" })]
    [InlineData(new[] { "Void", "Stone", "Lighting", "Ice", "Air", "Fire" }, new string[0])]
    public void A_loaded_level_gives_its_correct_elements_in_order_and_the_rest_as_wrong(string[] correct, string[] wrong)
    {
        using var hub = new ElementsHubFixture(correct);

        Assert.Equal(correct, Names(hub.Elements.currentCorrectElements));
        Assert.Equal(wrong, Names(hub.Elements.currentWrongElements));
    }

    [Fact]
    public void A_correct_take_counts_and_tells_the_ball_true_and_a_wrong_one_only_tells_it_false()
    {
        using var hub = new ElementsHubFixture("Ice", "Fire");
        var counts = new List<int>();
        // Subscribed after the level has loaded, so the reset made by loading is not in the
        // recorded counts.
        hub.Elements.currentCountTakedCorrectItems.OnValueChanged_Ev1 += counts.Add;

        hub.Item("Ice").Take();
        hub.Item("Stone").Take();
        hub.Item("Fire").Take();

        // Stone adds no entry between 1 and 2, so a wrong take does not even notify with an
        // unchanged count.
        Assert.Equal(new[] { 1, 2 }, counts);
        Assert.Equal(new[] { true, false, true }, hub.Player.Taken);
    }

    [Fact]
    public void Correct_and_wrong_are_judged_by_the_current_lists()
    {
        using var hub = new ElementsHubFixture("Ice", "Fire");

        Assert.True(hub.Elements.IsCorrectItem(hub.Item("Fire")));
        Assert.False(hub.Elements.IsWrongItem(hub.Item("Fire")));
        Assert.True(hub.Elements.IsWrongItem(hub.Item("Air")));
        Assert.False(hub.Elements.IsCorrectItem(hub.Item("Air")));
    }

    [Fact]
    public void Loading_a_level_resets_the_count_and_notifies()
    {
        using var hub = new ElementsHubFixture("Fire");
        // Raises the count to 1 before the listener joins, so the reset has something to undo and
        // only its 0 is recorded.
        hub.Item("Fire").Take();
        var counts = new List<int>();
        hub.Elements.currentCountTakedCorrectItems.OnValueChanged_Ev1 += counts.Add;

        hub.Main.SetGameState(GameStateEnum.LevelLoaded);

        Assert.Equal(new[] { 0 }, counts);
    }

    [Theory]
    [InlineData(GameStateEnum.EndGame)]
    [InlineData(GameStateEnum.GameOver)]
    public void Items_taken_after_the_game_part_ends_are_not_passed_on(GameStateEnum state)
    {
        using var hub = new ElementsHubFixture("Fire");

        // The fixture lists the elements controller for both states, which is how the change
        // reaches it.
        hub.Main.SetGameState(state);
        hub.Item("Fire").Take();

        Assert.Equal(0, hub.Elements.currentCountTakedCorrectItems.value);
        Assert.Empty(hub.Player.Taken);
    }

    [Fact]
    public void Initialising_again_still_counts_each_take_once()
    {
        using var hub = new ElementsHubFixture("Fire");

        // The hub's start has already initialised the controller once; a second handler on the
        // item callback would make the single take count as 2.
        hub.Elements.Init(hub.Main);
        hub.Item("Fire").Take();

        Assert.Equal(1, hub.Elements.currentCountTakedCorrectItems.value);
    }

    [Fact]
    public void A_destroyed_controller_no_longer_hears_taken_items()
    {
        using var hub = new ElementsHubFixture("Fire");
        hub.Elements.SceneObject.Destroy();
        hub.Harness.Step();

        hub.Item("Fire").Take();

        // The fixture cleared this static callback before the hub started, so a handler found here
        // would have been left by this run.
        Assert.Null(QX_RoadItem.OnThisItemTaked);
        Assert.Empty(hub.Player.Taken);
    }
}
