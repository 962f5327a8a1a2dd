using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Storage;

namespace Ostrel.Engine.Tests.Storage;

public class StoreFaultTests
{
    static string NewStorePath() => Path.Combine(Path.GetTempPath(), "store-" + Guid.NewGuid().ToString("N"), "store.db");

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_that_is_not_finite_is_not_stored_and_later_writes_still_reach_the_file(float bad)
    {
        var path = NewStorePath();
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetFloat("speed", 2.5f);
            store.SetFloat("speed", bad);
            Assert.Equal(2.5f, store.GetFloat("speed"));
            store.Commit();
            store.SetInt("level", 7);
            store.Commit();
        }
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(2.5f, reopened.GetFloat("speed"));
        Assert.Equal(7, reopened.GetInt("level"));
    }

    // A store whose file cannot be written for a while (a full disk, a locked file).
    sealed class FailingStore : MemoryKeyValueStore
    {
        public bool Failing = true;
        public int Written;

        public override void Commit()
        {
            if (Failing) throw new IOException("disk full");
            Written++;
        }
    }

    [Fact]
    public void A_store_that_cannot_be_written_is_reported_once_and_tried_again_every_frame_without_stopping_the_game()
    {
        var store = new FailingStore();
        using var h = new Harness(store: store);
        h.NewScene();
        h.Runtime.Store.SetInt("level", 3);
        h.Step(3);
        Assert.Single(h.Errors, e => e.Contains("disk full"));
        Assert.Equal(3, h.Runtime.Clock.FrameCount);

        store.Failing = false;
        h.Step();
        Assert.Equal(1, store.Written);
        Assert.Contains("The store is written again.", h.Messages);
    }
}
