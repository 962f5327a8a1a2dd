using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Mechanics;

/// <summary>A headless scene with a grabbing controller; hook faults are thrown so a broken pass fails the test.</summary>
sealed class GrabbingFixture : IDisposable
{
    public readonly Harness Harness = new();
    public readonly GrabbingController Controller;

    public GrabbingFixture()
    {
        Harness.Runtime.RethrowFaults = true;
        Harness.NewScene();
        Controller = new SceneObject("Grabbing").Add<GrabbingController>();
    }

    /// <summary>A receiver at <paramref name="position"/>, registered when created.</summary>
    public static T Receiver<T>(Vector3 position) where T : ItemReciever, new()
    {
        var obj = new SceneObject("receiver");
        obj.Transform.Position = position;
        return obj.Add<T>();
    }

    public static ItemReciever Receiver(Vector3 position) => Receiver<ItemReciever>(position);

    /// <summary>An item at <paramref name="position"/>, registered when created, with a count of the grabs it heard.</summary>
    public static GrabbedItem Item(Vector3 position, List<GrabbedItem>? heard = null)
    {
        var obj = new SceneObject("item");
        obj.Transform.Position = position;
        var item = obj.Add<GrabbedItem>();
        if (heard != null) item.OnItemWasGrubbed += heard.Add;
        return item;
    }

    public void Dispose() => Harness.Dispose();
}
