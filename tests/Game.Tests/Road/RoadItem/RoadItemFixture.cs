/*
 * Assembles a complete road item in code, so tests need no authored template. Build creates the
 * inactive root, hangs six looks and a grabbable part under it, calls Effect for each take effect,
 * and activates the tree last.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Road.RoadItem;

/// <summary>A road item as its template lays it out: six looks, a grabbable part and the two take effects as children.</summary>
static class RoadItemFixture
{
    public static QX_RoadItem Build(Vector3 position)
    {
        var root = new SceneObject("RoadItem");
        // Stays inactive until every field is assigned, so nothing that runs on activation meets
        // an item with missing looks, part or effects.
        root.SetActive(false);
        root.Transform.Position = position;
        var item = root.Add<QX_RoadItem>();
        item.elementsObjects = new SceneObject?[6];
        for (int k = 0; k < 6; k++)
        {
            var look = new SceneObject($"look {k}", root.Transform);
            look.SetActive(false);
            item.elementsObjects[k] = look;
        }
        var grab = new SceneObject("Grab", root.Transform).Add<QX_RoadItem_GrabbedItem>();
        grab.initType = InitType.None;
        item.grabbedItem = grab;
        item.particleTake_Correct = Effect("Correct", root.Transform);
        item.particleTake_Wrong = Effect("Wrong", root.Transform);
        root.SetActive(true);
        return item;
    }

    static Particle Effect(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var system = new SceneObject("system", obj.Transform).Add<ParticleEmitter>();
        system.Main.Duration = 2f;
        system.Main.Looping = true;
        // Enabling the effect object must not start the emitter, or a test could not tell a take
        // from mere activation.
        system.Main.PlayWhenEnabled = false;
        system.Emission.RateOverTime = 10f;
        var particle = obj.Add<Particle>();
        // Adds to the item's height: an item at 1 has its effect at 1.5 in the world.
        obj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        return particle;
    }
}
