using Microsoft.Data.Sqlite;

namespace Ostrel.Engine.Storage;

/// <summary>
/// The lasting key-value store: one SQLite file. Values are read into memory when it opens; changes are written
/// in one transaction per <see cref="Commit"/>, so a crash loses at most the uncommitted frame and never corrupts
/// the file. A file that cannot be read is moved aside and a fresh store is used.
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

    /// <summary>Opens the store at <paramref name="path"/>; an unreadable file is renamed to "&lt;path&gt;.corrupt-&lt;UTC time&gt;" and <paramref name="warn"/> is told.</summary>
    public static SqliteKeyValueStore Open(string path, Action<string>? warn = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            return OpenOrThrow(path);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            MoveAside(path, aside);
            warn?.Invoke($"The store '{path}' could not be read ({e.Message.TrimEnd('.')}); it was moved to '{aside}' and a fresh store is used.");
            var store = OpenOrThrow(path);
            store.MovedAsidePath = aside;
            return store;
        }
    }

    static SqliteKeyValueStore OpenOrThrow(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, "PRAGMA synchronous=FULL;");
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok") throw new InvalidDataException($"integrity check said '{verdict}'");
            }
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT);");
            var store = new SqliteKeyValueStore(connection, path);
            store.LoadAll();
            store.PrepareCommands();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    void LoadAll()
    {
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, kind, ival, fval, sval FROM kv;";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (StoredKind)reader.GetInt32(1);
            values[key] = kind switch
            {
                StoredKind.Int => StoredValue.OfInt(reader.GetInt32(2)),
                StoredKind.Float => StoredValue.OfFloat((float)reader.GetDouble(3)),
                StoredKind.String => StoredValue.OfString(reader.IsDBNull(4) ? "" : reader.GetString(4)),
                _ => throw new InvalidDataException($"unknown kind {(int)kind} for key '{key}'"),
            };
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

    static void MoveAside(string path, string aside)
    {
        if (File.Exists(path)) File.Move(path, aside, overwrite: true);
        foreach (var suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
    }
}
