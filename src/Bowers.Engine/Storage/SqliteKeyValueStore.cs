using System.Globalization;
using Bowers.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Bowers.Engine.Storage;

/// <summary>
/// The key-value store in "prefs.db": one row per key holding an integer or a text, every change one
/// committed upsert (WAL, synchronous=FULL), so a killed process loses nothing that was written.
/// All values are also kept in memory: reads never touch the disk, and when the disk cannot take a
/// write the run goes on with the value in memory, says so once, and leaves the file as it was.
/// Main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IStoreHealth, IDisposable
{
    public const string fileName = "prefs.db";

    // "BOWR": marks the file as ours, so a foreign database is never mistaken for an empty store.
    private const int applicationId = 0x424F5752;
    private const int schemaVersion = 1;
    private const int sqliteCorrupt = 11;
    private const int sqliteFull = 13;
    // The log is copied back into the file every 16 pages (64 KB) and cut back to this size after, so
    // a small disk holds it: by default it grows to about 4 MB first.
    private const int checkpointPages = 16;
    private const int logSizeLimit = 64 * 1024;
    private const int sqliteNotADatabase = 26;
    private static readonly string[] companions = ["-wal", "-shm", "-journal"];

    private readonly InMemoryKeyValueStore values = new();
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> oddReported = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly TimeProvider time;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    // The folder held open while a long path is opened through it (see LongPathVfs).
    private Microsoft.Win32.SafeHandles.SafeFileHandle? folder;
    private int batchDepth;
    // The files as opened: a name that now leads elsewhere (removed, replaced) would swallow what follows.
    private (ulong device, ulong inode)? openedFile, openedLog;

    /// <summary>Full path of the database file.</summary>
    public string path { get; }

    /// <summary>The file that was found damaged or foreign at start-up and renamed, if any.</summary>
    public string? movedAsidePath { get; private set; }

    /// <summary>True when the latest change could not be written to disk (it is kept in memory for this run).</summary>
    public bool lastWriteFailed { get; private set; }

    /// <summary>What cannot be saved, once something could not be; null while every change reaches the disk.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>False when this run keeps its changes in memory only (the file could not be opened for writing).</summary>
    public bool isPersistent => connection is not null;

    /// <summary>Raised once, the first time a change cannot be saved, with the same text as <see cref="saveProblem"/>.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>Lets tests make the disk "full" (max_page_count) without a real full disk.</summary>
    internal SqliteConnection? connectionForTests => connection;

    /// <param name="dataDirectory">Directory holding prefs.db; it is not created here.</param>
    /// <param name="time">The game's clock, which names a damaged file moved aside.</param>
    /// <param name="log">Where the store's few messages go; the game log by default.</param>
    public SqliteKeyValueStore(string dataDirectory, TimeProvider time, Action<string>? log = null)
    {
        path = Path.GetFullPath(Path.Combine(dataDirectory, fileName));
        this.time = time;
        this.log = log ?? Log.Info;
        Open();
    }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetRaw(key, out var raw)) return defaultValue;
        var value = StoredValue.ReadInt(raw, defaultValue, out var odd);
        if (odd) ReportOdd(key, raw, value == defaultValue && raw is not string and not double ? $"its default {value}" : $"{value}");
        return value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetRaw(key, out var raw)) return defaultValue;
        var value = StoredValue.ReadString(raw, defaultValue, out var odd);
        if (odd) ReportOdd(key, raw, "its default");
        return value;
    }

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Persist(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values.SetString(key, value);
        Persist(key);
    }

    public void DeleteKey(string key)
    {
        values.DeleteKey(key);
        Persist(key);
    }

    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new StoreBatch(EndBatch);
    }

    private void EndBatch()
    {
        if (--batchDepth == 0 && unsaved.Count > 0) Flush();
    }

    public void Dispose()
    {
        // Changes a full disk refused have one more chance: the disk may have room by now.
        if (connection is not null && unsaved.Count > 0) Flush();
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = delete = null;
        connection = null;
        folder?.Dispose();
        folder = null;
    }

    private void Open()
    {
        // SQLite would open a FIFO (or a device) and wait on it for ever: such a file is left alone. A
        // folder fails at once, as any file SQLite cannot open does.
        foreach (var file in companions.Select(c => path + c).Prepend(path))
        {
            // A link is not followed either: the store would be written outside the data directory.
            var what = RegularFile.Problem(file, followLinks: false) == RegularFile.link ? RegularFile.link : RegularFile.Problem(file);
            if (what is null || what == RegularFile.folder) continue;
            if (file != path) LoadReadOnly();
            ReportUnsaved($"{file} is {what}, not a regular file; it is left alone and changes this run are kept in memory only");
            return;
        }
        try
        {
            OpenDisk();
        }
        catch (DamagedStoreException e)
        {
            CloseDisk();
            RecoverFromDamage(e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is sqliteCorrupt or sqliteNotADatabase)
        {
            CloseDisk();
            RecoverFromDamage($"SQLite error {e.SqliteErrorCode}: {Describe(e)}");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseDisk();
            LoadReadOnly();
            ReportUnsaved($"cannot open {path} for writing ({Describe(e)}); changes this run are kept in memory only");
        }
    }

    private void OpenDisk()
    {
        var existed = File.Exists(path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = LongPathVfs.DataSource(path, out folder),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();

        var check = QueryStrings("PRAGMA quick_check");
        if (check.Count != 1 || check[0] != "ok") throw new DamagedStoreException($"integrity check failed: {string.Join("; ", check.Take(3))}");

        if (existed) CheckSchema();
        else CreateSchema();

        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new IOException("the file is read-only");

        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=FULL");
        Execute($"PRAGMA wal_autocheckpoint={checkpointPages}");
        Execute($"PRAGMA journal_size_limit={logSizeLimit}");
        LoadRows(connection);
        PrepareCommands();
        openedFile = RegularFile.Identity(path);
        openedLog = RegularFile.Identity(path + "-wal");
    }

    private void CheckSchema()
    {
        var id = QueryLong("PRAGMA application_id");
        var version = QueryLong("PRAGMA user_version");
        var columns = QueryStrings("SELECT name FROM pragma_table_info('prefs') ORDER BY cid");
        if (id != applicationId || version != schemaVersion || !columns.SequenceEqual(["key", "value"]))
            throw new DamagedStoreException($"not a Bowers store (application id {id}, version {version}, columns [{string.Join(",", columns)}])");
    }

    private void CreateSchema()
    {
        // One transaction, before WAL is switched on: the file either holds the whole schema or is not ours.
        using var tx = connection!.BeginTransaction();
        // No CHECK on the value's type: quick_check tests CHECK constraints, and one odd value edited by
        // hand must cost that value only, not the whole store.
        Execute("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID", tx);
        Execute($"PRAGMA application_id = {applicationId}", tx);
        Execute($"PRAGMA user_version = {schemaVersion}", tx);
        tx.Commit();
    }

    private void PrepareCommands()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$value", SqliteType.Integer);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
    }

    private void LoadRows(SqliteConnection source)
    {
        using var select = source.CreateCommand();
        // A value longer than any the game stores is not read at all: its length is known without loading it.
        select.CommandText = $"SELECT key, CASE WHEN octet_length(value) > {StoredValue.maxBytes} THEN NULL ELSE value END, octet_length(value) FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // GetValue, not GetInt64 by the field type: the type a NULL reports is that of an earlier row.
            if (reader.GetValue(0) is not string key) continue;
            // A value of another kind (edited by hand) keeps its key; how it reads is StoredValue's matter.
            values.SetRaw(key, reader.GetValue(2) is long bytes && bytes > StoredValue.maxBytes ? new StoredValue.Oversized(bytes) : reader.GetValue(1));
        }
    }

    /// <summary>When the file cannot be opened for writing, what it already holds is still read, without changing it.</summary>
    private void LoadReadOnly()
    {
        if (!File.Exists(path)) return;
        try
        {
            // immutable: no -shm or -wal is created, which a read-only directory would refuse.
            var uri = LongPathVfs.DataSource(path, out var readFolder, "immutable=1");
            using var held = readFolder;
            using var reading = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            reading.Open();
            LoadRows(reading);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Defaults then; the file itself is left alone.
        }
    }

    private void RecoverFromDamage(string reason)
    {
        var moveError = MoveAside();
        if (moveError is not null)
        {
            ReportUnsaved($"{path} is damaged ({reason}) and cannot be moved aside ({moveError}); starting on defaults, changes this run are kept in memory only");
            return;
        }
        try
        {
            OpenDisk();
            log($"{path} was damaged ({reason}); moved it to {movedAsidePath} and started on defaults");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or DamagedStoreException)
        {
            CloseDisk();
            ReportUnsaved($"{path} was damaged ({reason}) and moved to {movedAsidePath}, but a new store cannot be created ({Describe(e)}); changes this run are kept in memory only");
        }
    }

    /// <summary>Renames the file and its journal files with a timestamp; returns why it could not, or null.</summary>
    private string? MoveAside()
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || companions.Any(c => File.Exists(target + c)); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, target);
            foreach (var c in companions)
            {
                if (File.Exists(path + c)) File.Move(path + c, target + c);
            }
            movedAsidePath = target;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Persist(string key)
    {
        unsaved.Add(key);
        if (batchDepth == 0) Flush();
    }

    /// <summary>Writes every change not yet on disk, in one transaction when there are several.</summary>
    private void Flush()
    {
        if (connection is null)
        {
            lastWriteFailed = true;
            return;
        }
        try
        {
            try
            {
                WriteUnsaved();
            }
            catch (SqliteException e) when (e.SqliteErrorCode == sqliteFull)
            {
                // The log may hold pages the file no longer needs: copy them back, cut it, try once more.
                Execute("PRAGMA wal_checkpoint(TRUNCATE)");
                WriteUnsaved();
            }
            lastWriteFailed = false;
            if (ReplacedFile() is { } gone) WriteFreshStore(gone);
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            lastWriteFailed = true;
            ReportUnsaved($"cannot save to {path} ({Describe(e)}); changes this run are kept in memory only until the disk takes them");
        }
    }

    /// <summary>Which of the files (if any) is no longer the one opened, checked after every commit.</summary>
    private string? ReplacedFile()
    {
        if (openedFile is null) return null;
        if (RegularFile.Identity(path) != openedFile) return path;
        var log = RegularFile.Identity(path + "-wal");
        if (openedLog is null) openedLog = log;
        else if (log != openedLog) return path + "-wal";
        return null;
    }

    /// <summary>
    /// The file or its log was removed or replaced while open: what was written since the last checkpoint
    /// lives only in a file no name leads to. Close (which copies the log into the file if that is still
    /// there), open the name afresh and write every value this run holds, in one transaction.
    /// </summary>
    private void WriteFreshStore(string gone)
    {
        var all = values.Snapshot();
        CloseDisk();
        Open();
        if (connection is null) return;
        foreach (var k in values.keys) unsaved.Add(k);
        values.ReplaceAll(all);
        foreach (var k in all.Keys) unsaved.Add(k);
        try
        {
            WriteUnsaved();
            log($"{gone} was removed or replaced while the game ran; wrote a fresh, complete store to {path}");
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            lastWriteFailed = true;
            ReportUnsaved($"{gone} was removed or replaced while the game ran, and a fresh store cannot be written ({Describe(e)}); changes this run are kept in memory only until the disk takes them");
        }
    }

    private void WriteUnsaved()
    {
        // Keys that failed earlier go along, so a disk that has room again catches up.
        using (var tx = unsaved.Count > 1 ? connection!.BeginTransaction() : null)
        {
            foreach (var k in unsaved) WriteRow(k, tx);
            tx?.Commit();
        }
        unsaved.Clear();
    }

    private void WriteRow(string key, SqliteTransaction? tx)
    {
        if (!values.TryGetRaw(key, out var value))
        {
            delete!.Transaction = tx;
            delete.Parameters[0].Value = key;
            delete.ExecuteNonQuery();
            return;
        }
        upsert!.Transaction = tx;
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].SqliteType = value switch
        {
            string => SqliteType.Text,
            double => SqliteType.Real,
            byte[] => SqliteType.Blob,
            _ => SqliteType.Integer,
        };
        upsert.Parameters[1].Value = value;
        upsert.ExecuteNonQuery();
    }

    /// <summary>Once per key and run: a value the game never writes was read (edited by hand, say).</summary>
    private void ReportOdd(string key, object raw, string readAs)
    {
        if (oddReported.Add(key)) log($"stored \"{key}\" holds {StoredValue.Describe(raw)}; read as {readAs}");
    }

    private void ReportUnsaved(string message)
    {
        if (saveProblem is not null) return;
        saveProblem = message;
        lastWriteFailed = true;
        log(message);
        SaveFailed?.Invoke(message);
    }

    private void CloseDisk()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = delete = null;
        connection = null;
        folder?.Dispose();
        folder = null;
    }

    private List<string> QueryStrings(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.IsDBNull(0) ? "" : reader.GetString(0));
        return rows;
    }

    private long QueryLong(string sql)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long l ? l : 0;
    }

    private void Execute(string sql, SqliteTransaction? tx = null)
    {
        using var command = connection!.CreateCommand();
        command.CommandText = sql;
        command.Transaction = tx;
        command.ExecuteNonQuery();
    }

    private static string Describe(Exception e) => e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message}" : e.Message;

    private sealed class DamagedStoreException(string message) : Exception(message);
}
