/*
 * Checks what a road item does when its element is set and when it is taken, either by a direct
 * Take or by a ball's receiver. Each test opens an ElementsHubFixture, builds the item with
 * RoadItemFixture and assigns its element. The take tests then call Init with the hub's main
 * object before the take. Results are read from the item, the hub's counter and the player's
 * record of takes.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.GameTemplate;
using Ostrel.Game.Tests.Player;
using Ostrel.Quorbix;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Road.RoadItem;

public class RoadItemTests
{
    [Theory]
    [InlineData(2, new[] { 2 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(9, new int[0])] // an element without a look shows none
    public void Setting_the_element_shows_its_look_and_removes_the_others(int index, int[] remaining)
    {
        using var hub = new ElementsHubFixture("Fire");
        var item = RoadItemFixture.Build(Vector3.Zero);
        // A copy taken before the element is set, so every look can still be checked whatever the
        // item does to its own array.
        var looks = item.elementsObjects.ToArray();

        item.elementSO = new QX_ElementSO { elementName = "Some", index = index };
        hub.Harness.Step();

        Assert.Equal(remaining, Enumerable.Range(0, 6).Where(k => looks[k].Exists()).ToArray());
        Assert.All(remaining, k => Assert.True(looks[k]!.ActiveSelf));
    }

    [Fact]
    public void A_take_calls_back_in_order_before_the_effect_then_vibrates_and_hides_the_item()
    {
        using var hub = new ElementsHubFixture("Fire");
        var item = RoadItemFixture.Build(new Vector3(4f, 0f, 2f));
        item.elementSO = hub.Element("Fire");
        item.Init(hub.Main);
        var calls = new List<string>();
        // The handlers write down the state at the moment they run. The recorded texts therefore
        // prove that the count has already risen to 1 when the last handler runs, and that the
        // effect has not started in either handler that looks.
        item.OnItemTaked += () => calls.Add($"own, effect playing {item.particleTake_Correct!.isBusy}");
        QX_RoadItem.OnAnyItemTaked += () => calls.Add("any");
        QX_RoadItem.OnThisItemTaked += taken => calls.Add($"this, counted {hub.Elements.currentCountTakedCorrectItems.value}, effect playing {taken.particleTake_Correct!.isBusy}");

        item.Take();

        Assert.Equal(new[] { "own, effect playing False", "any", "this, counted 1, effect playing False" }, calls);
        Assert.True(item.particleTake_Correct!.isBusy);
        Assert.False(item.particleTake_Wrong!.isBusy);
        Assert.False(item.SceneObject.ActiveSelf);
        var pulses = VibrationPulses.For(hub.Harness.Runtime);
        Assert.Equal((1, 40), (pulses.Count, pulses.LastMilliseconds));
    }

    [Fact]
    public void A_wrong_item_plays_the_wrong_effect()
    {
        using var hub = new ElementsHubFixture("Fire");
        var item = RoadItemFixture.Build(Vector3.Zero);
        // The hub was set up for "Fire", so "Void" makes this a wrong item.
        item.elementSO = hub.Element("Void");
        item.Init(hub.Main);

        item.Take();

        Assert.True(item.particleTake_Wrong!.isBusy);
        Assert.False(item.particleTake_Correct!.isBusy);
        Assert.Equal(new[] { false }, hub.Player.Taken);
    }

    [Fact]
    public void The_effect_keeps_playing_where_the_item_was_after_the_item_is_gone_and_loses_its_wrapper_after_five_seconds()
    {
        using var hub = new ElementsHubFixture("Fire");
        var item = RoadItemFixture.Build(new Vector3(4f, 1f, 2f));
        item.elementSO = hub.Element("Fire");
        item.Init(hub.Main);
        var effect = item.particleTake_Correct!;
        var effectObject = effect.SceneObject;
        // Found before the take, while the effect is still a child of the item. The search must
        // include inactive objects because the fixture leaves the effect switched off.
        var emitter = effectObject.FindInTree<Ostrel.Engine.Particles.ParticleEmitter>(includeInactive: true)!;

        item.Take();
        item.SceneObject.Destroy();
        hub.Harness.StepSeconds(1.0);

        Assert.False(item.Exists());
        Assert.True(effectObject.ActiveInHierarchy);
        Assert.Null(effectObject.Transform.Parent);
        // Item height 1 plus the effect's local 0.5 gives 1.5, so detaching must keep the world
        // position.
        Assert.Equal(new Vector3(4f, 1.5f, 2f), effectObject.Transform.Position);
        Assert.True(emitter.IsPlaying);
        Assert.True(effect.Exists());

        // Brings the total to 5.1 seconds after the take, just past the five-second limit. Only
        // the Particle component goes; its object stays.
        hub.Harness.StepSeconds(4.1);
        Assert.False(effect.Exists());
        Assert.True(effectObject.Exists());
    }

    [Fact]
    public void The_balls_receiver_takes_an_item_in_reach_through_its_grabbable_part()
    {
        using var hub = new ElementsHubFixture("Ice");
        var item = RoadItemFixture.Build(new Vector3(0f, 0.5f, 10f));
        item.elementSO = hub.Element("Ice");
        item.Init(hub.Main);
        // The offsets from the item are 0.3, 0.5 and 0.6, a distance of about 0.84, which has to
        // lie within the receiver's reach.
        new SceneObject("Ball") { Transform = { Position = new Vector3(0.3f, 0f, 9.4f) } }.Add<ItemReciever>();
        new SceneObject("Grabbing").Add<GrabbingController>();

        hub.Harness.Step();

        Assert.Same(item, item.grabbedItem!.roadItem);
        Assert.True(item.grabbedItem.isGrabbed);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(1, hub.Elements.currentCountTakedCorrectItems.value);
        Assert.Equal(new[] { true }, hub.Player.Taken);
    }
}
