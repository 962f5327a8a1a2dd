using Microsoft.Data.Sqlite;

namespace Ostrel.Engine.Storage;

/// <summary>
/// The lasting key-value store: one SQLite file. Values are read into memory when it opens; changes are written
/// in one transaction per <see cref="Commit"/>, so a crash loses at most the uncommitted frame and never corrupts
/// the file. A file that cannot be read is moved aside and a fresh store is used; a damaged row costs only its key.
/// </summary>
public sealed class SqliteKeyValueStore : MemoryKeyValueStore, IDisposable
{
    readonly SqliteConnection connection;
    readonly Dictionary<string, StoredValue?> pending = new(StringComparer.Ordinal);
    SqliteCommand? upsert;
    SqliteCommand? delete;

    SqliteKeyValueStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        FilePath = path;
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved, if that happened when opening.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>. A file (or a folder in its place) that cannot be read is moved to
    /// "&lt;path&gt;.corrupt-&lt;UTC time&gt;" and a fresh store is used; a row whose value cannot be read is left
    /// out, so its key reads as its default. <paramref name="warn"/> is told of both. Throws
    /// <see cref="StoreNotWritableException"/> when the file can be read but not written.
    /// </summary>
    public static SqliteKeyValueStore Open(string path, Action<string>? warn = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        MoveJournalFoldersAside(path, warn);
        try
        {
            return OpenOrThrow(path, warn);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            var what = Directory.Exists(path) ? "is a folder, not a store" : $"could not be read ({e.Message.TrimEnd('.')})";
            if (!MoveAside(path, aside)) throw;
            warn?.Invoke($"The store '{path}' {what}; it was moved to '{aside}' and a fresh store is used.");
            var store = OpenOrThrow(path, warn);
            store.MovedAsidePath = aside;
            return store;
        }
    }

    static SqliteKeyValueStore OpenOrThrow(string path, Action<string>? warn)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            // A file the system will not let us write opens read-only without a word; every later commit would fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new StoreNotWritableException(path, "the file is read-only");
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok") throw new InvalidDataException($"integrity check said '{verdict}'");
            }
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
            ProbeWrite(connection, path);
            var store = new SqliteKeyValueStore(connection, path);
            store.LoadAll(warn);
            store.PrepareCommands();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // A statement that changes nothing still needs write access, so it finds out now rather than at the first commit.
    static void ProbeWrite(SqliteConnection connection, string path)
    {
        try { Execute(connection, "DELETE FROM kv WHERE 0;"); }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM or SQLitePCL.raw.SQLITE_CANTOPEN)
        {
            throw new StoreNotWritableException(path, e.Message.TrimEnd('.'));
        }
    }

    void LoadAll(Action<string>? warn)
    {
        using var read = connection.CreateCommand();
        read.CommandText = StoredRow.Select;
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (StoredRow.TryRead(reader, out var key, out var value, out var problem))
            {
                values[key!] = value;
                continue;
            }
            // The rest of the store is kept; the key reads as its default until the game writes it again.
            warn?.Invoke(key == null
                ? $"A row of the store '{FilePath}' could not be read ({problem}); it is ignored."
                : $"The stored value of '{key}' could not be read ({problem}); the key's default is used.");
        }
    }

    void PrepareCommands()
    {
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, kind, ival, fval, sval) VALUES ($k, $kind, $i, $f, $s) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, fval = excluded.fval, sval = excluded.sval;";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$i", SqliteType.Integer);
        upsert.Parameters.Add("$f", SqliteType.Real);
        upsert.Parameters.Add("$s", SqliteType.Text);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $k;";
        delete.Parameters.Add("$k", SqliteType.Text);
    }

    /// <inheritdoc/>
    protected override void Changed(string key, StoredValue? value) => pending[key] = value;

    /// <summary>Number of changes not yet committed.</summary>
    public int PendingCount => pending.Count;

    /// <inheritdoc/>
    public override void Commit()
    {
        if (pending.Count == 0) return;
        using var transaction = connection.BeginTransaction();
        upsert!.Transaction = transaction;
        delete!.Transaction = transaction;
        foreach (var (key, value) in pending)
        {
            if (value is not { } v)
            {
                delete.Parameters[0].Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = (int)v.Kind;
            upsert.Parameters[2].Value = v.Kind == StoredKind.Int ? v.Int : DBNull.Value;
            upsert.Parameters[3].Value = v.Kind == StoredKind.Float ? (double)v.Float : DBNull.Value;
            upsert.Parameters[4].Value = v.Kind == StoredKind.String ? v.Text ?? "" : DBNull.Value;
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        pending.Clear();
    }

    /// <summary>Commits and closes the file.</summary>
    public void Dispose()
    {
        try { Commit(); }
        finally
        {
            upsert?.Dispose();
            delete?.Dispose();
            connection.Dispose();
        }
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // A folder where SQLite keeps a journal file stops it opening a sound store: the folder goes, the store stays.
    static void MoveJournalFoldersAside(string path, Action<string>? warn)
    {
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            var journal = path + suffix;
            if (!Directory.Exists(journal)) continue;
            var aside = $"{journal}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            Directory.Move(journal, aside);
            warn?.Invoke($"A folder stood in the place of the store's journal '{journal}'; it was moved to '{aside}'.");
        }
    }

    // The file (or a folder in its place) and its journal files go together; false when there was nothing to move,
    // so the failure was not the file's.
    static bool MoveAside(string path, string aside)
    {
        bool moved = MoveEntry(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm" }) moved |= MoveEntry(path + suffix, aside + suffix);
        return moved;
    }

    static bool MoveEntry(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else if (File.Exists(from)) File.Move(from, to, overwrite: true);
        else return false;
        return true;
    }
}
