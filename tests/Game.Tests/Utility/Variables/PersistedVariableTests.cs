/*
 * Checks variables whose value lives in the runtime's key-value store under ppKey. A Harness must
 * exist before a variable is read or written, because its store is the one used. The first tests
 * compare the store and the events caught by VariableEventLog; the last two open a SQLite file
 * twice to show what reaches the disk.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Storage;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Variables;

public class PersistedVariableTests
{
    [Fact]
    public void First_read_without_an_entry_stores_the_default_and_notifies_with_no_difference()
    {
        using var harness = new Harness();
        var variable = new VariablePPInt { ppKey = "coins", defaulValue = 3 };
        var log = new VariableEventLog<int>(variable);

        Assert.Equal(3, variable.value);

        // The fallback of -1 tells a stored default from a missing entry, which would read as -1.
        Assert.Equal(3, harness.Runtime.Store.GetInt("coins", -1));
        // The default counts as both old and new value, so the difference is 0, where a plain
        // variable would report 0 as the old one.
        Assert.Equal(VariableEventLog<int>.NumericWrite(3, 3, 0), log.Events);
        Assert.Equal(3, variable.value);
        // Still the four events of the first read: the second finds an entry and sends nothing.
        Assert.Equal(4, log.Events.Count);
    }

    [Fact]
    public void First_write_without_an_entry_reports_the_default_as_old_value()
    {
        using var harness = new Harness();
        var variable = new VariablePPInt { ppKey = "coins", defaulValue = 3 };
        var log = new VariableEventLog<int>(variable);

        // Nothing is stored yet, so the default takes the place of the old value: 7 - 3 = 4.
        variable.value = 7;

        Assert.Equal(7, harness.Runtime.Store.GetInt("coins"));
        Assert.Equal(VariableEventLog<int>.NumericWrite(7, 3, 4), log.Events);
    }

    [Fact]
    public void A_stored_entry_wins_over_the_default_and_nothing_is_sent_on_read()
    {
        using var harness = new Harness();
        harness.Runtime.Store.SetFloat("speed", 2.5f);
        var variable = new VariablePPFloat { ppKey = "speed", defaulValue = 9f };
        var log = new VariableEventLog<float>(variable);

        Assert.Equal(2.5f, variable.value);
        variable.value = 1f;

        // The log holds the write alone, which shows that the read before it was silent. The
        // difference is 1 - 2.5.
        Assert.Equal(VariableEventLog<float>.NumericWrite(1f, 2.5f, -1.5f), log.Events);
    }

    [Fact]
    public void Persisted_strings_send_only_the_three_plain_events()
    {
        using var harness = new Harness();
        var variable = new VariablePPString { ppKey = "name", defaulValue = "anon" };
        var log = new VariableEventLog<string>(variable);

        variable.value = "ada";

        Assert.Equal(VariableEventLog<string>.PlainWrite("ada", "anon"), log.Events);
        Assert.Equal("ada", harness.Runtime.Store.GetString("name"));
    }

    [Fact]
    public void Variables_with_the_same_key_share_their_value_and_new_ones_get_distinct_keys()
    {
        using var harness = new Harness();
        var first = new VariablePPInt();
        var second = new VariablePPInt();
        // Replaces its own generated key with that of first, so both work on one store entry.
        var twin = new VariablePPInt { ppKey = first.ppKey };

        first.value = 12;

        Assert.Equal(VariablePP<int>.GeneratedKeyLength, first.ppKey.Length);
        Assert.NotEqual(first.ppKey, second.ppKey);
        Assert.Equal(12, twin.value);
        Assert.Equal(0, second.value);
    }

    /// <summary>
    /// A new name per call keeps tests that run side by side off each other's file.
    /// </summary>
    static string TempStorePath() => Path.Combine(Path.GetTempPath(), $"quorbix-variables-{Guid.NewGuid():N}.db");

    /// <summary>
    /// SQLite may keep -wal and -shm files beside the database, so they are removed with it when
    /// present.
    /// </summary>
    static void DeleteStore(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) File.Delete(file);
    }

    [Fact]
    public void A_value_written_in_a_frame_is_on_disk_at_its_end_even_if_the_program_never_closes_the_store()
    {
        var path = TempStorePath();
        // Not in a using block: it must stay open while the second harness reads, since closing it
        // could commit the value and hide a missing commit at the frame's end.
        var killed = new Harness(store: SqliteKeyValueStore.Open(path));
        try
        {
            new VariablePPInt { ppKey = "coins" }.value = 17;
            killed.Step(); // the frame's writes are committed at its end; then the program "dies" without closing

            using var next = new Harness(store: SqliteKeyValueStore.Open(path));
            Assert.Equal(17, new VariablePPInt { ppKey = "coins", defaulValue = -1 }.value);
        }
        finally
        {
            // Closed before the delete, as Windows refuses to delete a file that is still open.
            // The harness named next has already been disposed on leaving the try block.
            killed.Dispose();
            DeleteStore(path);
        }
    }

    [Fact]
    public void Values_written_survive_closing_and_reopening_the_store_file()
    {
        var path = TempStorePath();
        try
        {
            using (var harness = new Harness(store: SqliteKeyValueStore.Open(path)))
            {
                new VariablePPInt { ppKey = "level" }.value = 42;
                new VariablePPFloat { ppKey = "volume" }.value = 0.75f;
                new VariablePPString { ppKey = "player" }.value = "Quinn";
                // No frame is stepped here, so the writes are committed by hand before the store
                // closes.
                harness.Runtime.Store.Commit();
            }

            using (var reopened = new Harness(store: SqliteKeyValueStore.Open(path)))
            {
                // The defaults differ from the written values, so a lost entry could not pass
                // unnoticed.
                Assert.Equal(42, new VariablePPInt { ppKey = "level", defaulValue = -1 }.value);
                Assert.Equal(0.75f, new VariablePPFloat { ppKey = "volume", defaulValue = -1f }.value);
                Assert.Equal("Quinn", new VariablePPString { ppKey = "player", defaulValue = "" }.value);
            }
        }
        finally
        {
            DeleteStore(path);
        }
    }
}
