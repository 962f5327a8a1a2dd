/*
 * Puts key-value stores through bad values, damaged rows, folders standing where files belong and
 * failing writes, and checks that the game keeps its other data and is told what happened. The
 * SQLite tests prepare a path, open the store, then usually open it again so that values come from
 * the file rather than from memory. Warnings are collected through the callback given to Open. The
 * last test instead runs a harness on FailingStore, whose Commit throws until its flag is cleared.
 */
using Microsoft.Data.Sqlite;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Storage;

namespace Ostrel.Engine.Tests.Storage;

public class StoreFaultTests
{
    /// <summary>
    /// The new GUID gives each call a folder of its own that does not exist yet, so tests cannot
    /// meet in one file and Open has to create the folder.
    /// </summary>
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
            // A second write and commit after the refused value shows that it left nothing behind
            // that blocks later commits.
            store.SetInt("level", 7);
            store.Commit();
        }
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(2.5f, reopened.GetFloat("speed"));
        Assert.Equal(7, reopened.GetInt("level"));
    }

    // A row as a damaged file, an old version or a hand edit may leave it: (kind, ival, fval, sval) as SQL literals.
    [Theory]
    [InlineData("1, NULL, NULL, NULL", "NULL")]
    [InlineData("1, 99999999999, NULL, NULL", "99999999999")]
    [InlineData("1, -2147483649, NULL, NULL", "-2147483649")]
    [InlineData("1, 'abc', NULL, NULL", "text 'abc'")]
    [InlineData("1, 2.5, NULL, NULL", "2.5")]
    [InlineData("2, NULL, NULL, NULL", "NULL")]
    [InlineData("2, NULL, 'fast', NULL", "text 'fast'")]
    [InlineData("2, NULL, 1e300, NULL", "1E+300")]
    [InlineData("3, NULL, NULL, NULL", "NULL")]
    [InlineData("3, NULL, NULL, X'00FF'", "blob")]
    [InlineData("7, 1, NULL, NULL", "7")]
    [InlineData("'x', 1, NULL, NULL", "text 'x'")]
    public void A_row_that_cannot_be_read_falls_back_to_its_default_with_one_warning_and_the_rest_is_kept(string row, string told)
    {
        // Kinds 1, 2 and 3 read ival, fval and sval. The cases cover a missing value, a wrong type
        // and a value out of range: -2147483649 is one below the smallest int, and 1e300 is beyond
        // a float's maximum of about 3.4e38. Kinds 7 and 'x' match none of the three.
        var path = NewStorePath();
        using (var store = SqliteKeyValueStore.Open(path))
        {
            store.SetInt("level", 7);
            store.SetFloat("speed", 2.5f);
            store.SetString("name", "Ann");
            store.Commit();
        }
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // still hold it when the store is reopened.
        using (var raw = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            insert.CommandText = $"INSERT INTO kv (key, kind, ival, fval, sval) VALUES ('progress', {row});";
            insert.ExecuteNonQuery();
        }

        var warnings = new List<string>();
        using var reopened = SqliteKeyValueStore.Open(path, warnings.Add);
        var warning = Assert.Single(warnings);
        Assert.Contains("'progress'", warning);
        Assert.Contains(told, warning);
        Assert.Contains("default", warning);
        // One bad row must not condemn the file: it stays in place, and only the row's key is
        // treated as absent.
        Assert.Null(reopened.MovedAsidePath);
        Assert.False(reopened.HasKey("progress"));
        Assert.Equal(42, reopened.GetInt("progress", 42));
        Assert.Equal(7, reopened.GetInt("level"));
        Assert.Equal(2.5f, reopened.GetFloat("speed"));
        Assert.Equal("Ann", reopened.GetString("name"));
    }

    [Fact]
    public void A_folder_in_the_stores_place_is_moved_aside_with_a_warning_that_says_so_and_a_fresh_store_works()
    {
        var path = NewStorePath();
        // Creates a directory named store.db, parents included. The file put inside shows later
        // that the folder was moved with its contents, not deleted.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        var warnings = new List<string>();
        using (var store = SqliteKeyValueStore.Open(path, warnings.Add))
        {
            var warning = Assert.Single(warnings);
            Assert.Contains("is a folder", warning);
            Assert.Contains(store.MovedAsidePath!, warning);
            Assert.Equal("kept", File.ReadAllText(Path.Combine(store.MovedAsidePath!, "inside.txt")));
            // No Commit follows, so the value has to reach the file by the time the store is
            // disposed.
            store.SetInt("level", 3);
        }
        using var reopened = SqliteKeyValueStore.Open(path);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void A_folder_in_the_place_of_a_journal_file_is_moved_aside_and_the_store_keeps_its_values(string suffix)
    {
        var path = NewStorePath();
        using (var earlier = SqliteKeyValueStore.Open(path)) earlier.SetInt("level", 9);
        // The earlier store must be closed by now: CreateDirectory throws if a journal file of
        // that name still exists.
        Directory.CreateDirectory(path + suffix);
        var warnings = new List<string>();
        using var store = SqliteKeyValueStore.Open(path, warnings.Add);
        Assert.Contains("journal", Assert.Single(warnings));
        // This path speaks of the main file only. The journal folder is moved on its own, under
        // the name the last check searches for.
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(9, store.GetInt("level"));
        Assert.Single(Directory.GetDirectories(Path.GetDirectoryName(path)!, "store.db" + suffix + ".corrupt-*"));
    }

    // A store whose file cannot be written for a while (a full disk, a locked file).
    sealed class FailingStore : MemoryKeyValueStore
    {
        public bool Failing = true;
        public int Written;

        public override void Commit()
        {
            // Throws before the counter, so Written counts successful commits only.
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
        // Three failing frames must give a single error, yet all three are counted, so the
        // exception did not escape the frame.
        h.Step(3);
        Assert.Single(h.Errors, e => e.Contains("disk full"));
        Assert.Equal(3, h.Runtime.Clock.FrameCount);

        store.Failing = false;
        // Nothing new is set after the failures; one ordinary frame must write what was still
        // owed.
        h.Step();
        Assert.Equal(1, store.Written);
        Assert.Contains("The store is written again.", h.Messages);
    }
}
