using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Bench;

/// <summary>The events of play a frame log names: pieces placed, items taken, bodies made, uploads, collections; the game state as the phase.</summary>
static class PlayEvents
{
    /// <summary>A frame log of <paramref name="runtime"/> with the game's events and, with a renderer, its uploads.</summary>
    public static FrameLog For(Runtime runtime, SceneRenderer? renderer)
    {
        var taken = new ItemsTaken();
        var log = new FrameLog()
            .Phase(() => MainOf(runtime)?.gameState?.state.ToString() ?? "none")
            .Count("piece placed", () => MainOf(runtime)?.roadController?.roadMeshGenerator?.parts.Count ?? 0)
            .Count("item taken", () => taken.Read(MainOf(runtime)))
            .Count("level started", () => MainOf(runtime)?.levelsController?.currentLevel ?? 0)
            .Count("body made", () => PhysicsWorld.Of(runtime).BodyCount)
            .Count("method compiled", () => System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true))
            .Count("gen0 collection", () => GC.CollectionCount(0))
            .Count("gen1 collection", () => GC.CollectionCount(1))
            .Count("gen2 collection", () => GC.CollectionCount(2));
        if (renderer != null)
        {
            // Rewrites are left out: particles' quads are rewritten every frame they show.
            log.Count("mesh uploaded", () => renderer.Stats.MeshUploads)
                .Count("texture uploaded", () => renderer.Stats.TextureUploads);
        }
        return log;
    }

    static QX_MainController? MainOf(Runtime runtime) => runtime.Scenes.FindFirstActive<QX_MainController>();

    // Counts the items the ball takes, following the receiver across levels.
    sealed class ItemsTaken
    {
        ItemReciever? receiver;
        long count;

        public long Read(QX_MainController? main)
        {
            var now = main?.player?.itemReciever;
            if (now != null && !ReferenceEquals(now, receiver))
            {
                receiver = now;
                now.OnRecieverGrabItem += _ => count++;
            }
            return count;
        }
    }
}
