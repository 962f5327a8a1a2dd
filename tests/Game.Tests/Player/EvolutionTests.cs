/*
 * Checks how takes move the ball's evolution progress: one step is 1 divided by the number of
 * correct items on the road, added for a correct take and subtracted for a wrong one.
 */
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Player;

public class EvolutionTests
{
    /// <summary>
    /// Twelve float steps of 1/12 end just below 1, an eleventh take out of 10 is held at 1, and a
    /// road with zero items must still give 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0, 1f)]
    [InlineData(12, 12, 0, 0.99999988f)]
    [InlineData(10, 10, 1, 0.9f)]
    [InlineData(10, 0, 1, 0f)]
    [InlineData(10, 11, 0, 1f)]
    [InlineData(0, 0, 1, 0f)]
    public void Correct_items_raise_the_progress_and_wrong_ones_take_a_step_back_within_0_and_1(int onRoad, int correct, int wrongAfter, float expected)
    {
        using var f = new BallFixture();
        f.Elements.currectCountMaxCorrectItems = onRoad;
        for (int i = 0; i < correct; i++) f.Player.ItemTaked(true);
        for (int i = 0; i < wrongAfter; i++) f.Player.ItemTaked(false);
        Assert.Equal(expected, f.Player.curEvolutionProgress.value, 6);
    }

    [Fact]
    public void Every_take_tells_the_watchers_even_when_the_value_stays()
    {
        using var f = new BallFixture();
        f.Elements.currectCountMaxCorrectItems = 10;
        int events = 0;
        f.Player.curEvolutionProgress.OnValueChanged_Ev1 += _ => events++;
        f.Player.ItemTaked(false);
        Assert.Equal(1, events);
        Assert.Equal(0f, f.Player.curEvolutionProgress.value);
    }
}
