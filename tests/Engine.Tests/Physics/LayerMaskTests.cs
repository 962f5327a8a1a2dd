/*
 * Checks that a collision mask set on one layer decides its pairs with all layers, in both orders
 * of the arguments, and leaves other pairs alone.
 */
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void A_layer_given_a_collision_mask_collides_with_those_layers_only_and_both_ways()
    {
        var layers = new PhysicsLayers();
        layers.SetCollisionMask(PhysicsLayers.Items, PhysicsLayers.Bit(PhysicsLayers.Ground) | PhysicsLayers.Bit(PhysicsLayers.Ball));

        // The loop includes Items itself, which is not in the mask, so two items must not collide.
        for (int other = 0; other < PhysicsLayers.Count; other++)
        {
            bool expected = other is PhysicsLayers.Ground or PhysicsLayers.Ball;
            Assert.Equal(expected, layers.ShouldCollide(PhysicsLayers.Items, other));
            Assert.Equal(expected, layers.ShouldCollide(other, PhysicsLayers.Items));
        }
        // Pairs without the layer are left as they were.
        Assert.True(layers.ShouldCollide(PhysicsLayers.Ground, PhysicsLayers.Ball));
        // This pair is off without being set here, so the mask must not have switched it on.
        Assert.False(layers.ShouldCollide(PhysicsLayers.Ball, PhysicsLayers.IgnoreBall));
    }
}
