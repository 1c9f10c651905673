using MergeTalvora.Engine;
using Modules.Debugger;
using SQLite;

namespace MergeTalvora.DBSystem;

/// <summary>
/// Owns the run's one connection to the game database. A missing file is made from the default
/// database's SQL text. Every write of a frame lands in one open transaction that
/// <see cref="CommitFrame"/> commits at the frame's end, unless the <see cref="Gate"/> is held;
/// a run that dies before then leaves the file at the last committed moment. A file that is not
/// the game's database is refused untouched, and a write the disk refuses ends the run at the last
/// committed moment: after it nothing more is written, so the game never goes on as if it had saved.
/// </summary>
public sealed class SQLiteDBManager : IDisposable
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public SQLiteDBManager(string fileName, string defaultDatabase, string dataFolder, Func<string, string?> readText)
    {
        DatabasePath = Path.Combine(dataFolder, fileName.Trim());
        if (!File.Exists(DatabasePath) && !CreateFromDefault(defaultDatabase, dataFolder, readText))
            return;
        DB = OpenReadable(DatabasePath);
        try
        {
            DB.EnableWriteAheadLogging();
            DB.BeginTransaction();
        }
        catch (SQLiteException exception) when (IsStorageFault(exception))
        {
            DB.Close();
            DB = null;
            GDebug.LogException(exception, this);
            throw new RunFault(CannotSave(exception), exception);
        }
    }

    /// <summary>Raised once, when a write or a commit has failed and the run must stop.</summary>
    public event Action<RunFault>? WriteFailed;

    /// <summary>A write has failed, or the run was halted: the file keeps the last committed moment and nothing more is written.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Writes nothing more from now on: the run has stopped on something the save must not be
    /// carried past, such as a quest that could not start. What the frame wrote before it is kept
    /// as the frame's end would keep it, unless a board save it waits for is still out.
    /// </summary>
    public void Halt()
    {
        if (DB is null || Failed)
            return;
        if (!CommitFrame())
            Rollback();
        Failed = true;
    }

    void Rollback()
    {
        try
        {
            if (DB is { IsInTransaction: true } db)
                db.Rollback();
        }
        catch (SQLiteException exception)
        {
            // The file keeps its last commit either way: what was not committed is dropped when the connection closes.
            GDebug.LogException(exception, this);
        }
    }

    public string DatabasePath { get; }

    /// <summary>The connection; null when the default database could not be made.</summary>
    public SQLiteConnection? DB { get; private set; }

    public CommitGate Gate { get; } = new();

    public static SQLiteConnection Open(string path) =>
        new(
            new SQLiteConnectionString(
                path,
                SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create,
                storeDateTimeAsTicks: false,
                dateTimeStringFormat: DateFormat
            )
        );

    /// <summary>Commits what the frame wrote and opens the next frame's transaction; waits while the gate is held.</summary>
    public bool CommitFrame()
    {
        if (DB is null || Failed || Gate.IsHeld)
            return false;
        try
        {
            Commit();
            DB.BeginTransaction();
            return true;
        }
        catch (SQLiteException exception) when (IsStorageFault(exception))
        {
            Fail(exception);
            return false;
        }
    }

    /// <summary>One write of the frame; skipped once a write has failed, and a refusal of the disk stops the run.</summary>
    public void Write(Action<SQLiteConnection> write)
    {
        if (DB is null || Failed)
            return;
        try
        {
            write(DB);
        }
        catch (SQLiteException exception) when (IsStorageFault(exception))
        {
            Fail(exception);
        }
    }

    /// <summary>Faults of the file or the disk, as opposed to a statement's own mistake (a broken constraint), which passes to the caller.</summary>
    static bool IsStorageFault(SQLiteException exception) =>
        ((SQLite3.Result)((int)exception.Result & 0xFF))
            is SQLite3.Result.Full
                or SQLite3.Result.IOError
                or SQLite3.Result.ReadOnly
                or SQLite3.Result.CannotOpen
                or SQLite3.Result.Corrupt
                or SQLite3.Result.NonDBFile
                or SQLite3.Result.Perm
                or SQLite3.Result.Busy
                or SQLite3.Result.Locked;

    static bool IsNotADatabase(SQLiteException exception) =>
        ((SQLite3.Result)((int)exception.Result & 0xFF)) is SQLite3.Result.NonDBFile or SQLite3.Result.Corrupt;

    void Fail(SQLiteException exception)
    {
        Failed = true;
        var reason = Reason(exception);
        GDebug.LogError(
            $"Could not write the save {DatabasePath} ({reason}); the game stops at the last moment saved.",
            this,
            LogCategory.DB_MANAGER,
            "Write"
        );
        GDebug.LogException(exception, this);
        Rollback();
        WriteFailed?.Invoke(new RunFault(CannotSave(exception), exception));
    }

    string CannotSave(SQLiteException exception) =>
        $"The game could not save to \"{DatabasePath}\" ({Reason(exception)}). It has stopped so that no progress is lost silently; "
        + "the save holds the last moment before the failure. Free some disk space or make the folder writable, then start again.";

    static string Reason(SQLiteException exception) => exception.Message.TrimEnd('.');

    /// <summary>Opens the save and proves it is the game's database before anything writes to it; a <see cref="RunFault"/> when not.</summary>
    SQLiteConnection OpenReadable(string path)
    {
        SQLiteConnection? connection = null;
        try
        {
            connection = Open(path);
            var check = connection.ExecuteScalar<string>("PRAGMA quick_check");
            if (check != "ok")
                throw SQLiteException.New(SQLite3.Result.Corrupt, check);
            if (connection.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'PlayerInfoDTO'") == 0)
                throw SQLiteException.New(SQLite3.Result.NonDBFile, "it holds no player");
            return connection;
        }
        catch (SQLiteException exception)
        {
            connection?.Close();
            GDebug.LogError("Not a readable database at the working path: " + path, this, LogCategory.DB_MANAGER, ".ctor");
            GDebug.LogException(exception, this);
            // A file the disk will not serve may be a sound save: it is not called broken.
            var message =
                IsStorageFault(exception) && !IsNotADatabase(exception)
                    ? $"The save \"{path}\" cannot be opened ({Reason(exception)}). It has been left as it is. "
                        + "Free some disk space or make the folder readable and writable, then start again."
                    : $"The save \"{path}\" is not a game database that can be read ({Reason(exception)}). It has been left as it is. "
                        + "Move it out of the folder to start a new game, or put the right file back.";
            throw new RunFault(message, exception);
        }
    }

    /// <summary>
    /// Proves that every payload of the save reads, once it is up to date and before the game
    /// writes: a damaged one drops what was not committed, closes the save and is a <see cref="RunFault"/>.
    /// </summary>
    public void CheckPayloads()
    {
        if (DB is null || PayloadCheck.FirstDamaged(DB) is not { } damaged)
            return;
        GDebug.LogError("A record of the save cannot be read: " + damaged, this, LogCategory.DB_MANAGER, "CheckPayloads");
        if (DB.IsInTransaction)
            DB.Rollback();
        DB.Close();
        DB = null;
        throw new RunFault(
            $"The save \"{DatabasePath}\" holds a record that cannot be read ({damaged}). It has been left as it is. "
                + "Move it out of the folder to start a new game, or put the right file back."
        );
    }

    void Commit()
    {
        if (DB!.IsInTransaction)
            DB.Commit();
    }

    bool CreateFromDefault(string defaultDatabase, string dataFolder, Func<string, string?> readText)
    {
        try
        {
            var sql = readText(defaultDatabase);
            if (sql is null)
            {
                DefaultDatabaseFault = "is missing";
                throw new FileNotFoundException("No default database text.", defaultDatabase);
            }
            DefaultDatabase.Create(DatabasePath, dataFolder, sql, this);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SQLiteException)
        {
            if (exception is SQLiteException sqlite && !IsStorageFault(sqlite))
                DefaultDatabaseFault = $"cannot be read ({Reason(sqlite)})";
            GDebug.LogError("Failed to open database at the working path: " + DatabasePath, this, LogCategory.DB_MANAGER, ".ctor");
            GDebug.LogException(exception, this);
            return false;
        }
    }

    /// <summary>Why the default database's text could not make a new save, when the fault is the text's and not the disk's: "is missing" or "cannot be read (…)".</summary>
    public string? DefaultDatabaseFault { get; private set; }

    public void Dispose()
    {
        if (DB is null)
            return;
        GDebug.Log("SQLiteDBManager: disposing connection", this, LogCategory.DB_MANAGER, "Dispose");
        if (Gate.IsHeld)
            GDebug.LogWarning("A board save is still held at quit; the last frame is committed without it.", this, LogCategory.DB_MANAGER, "Dispose");
        if (!Failed)
        {
            try
            {
                Commit();
            }
            catch (SQLiteException exception) when (IsStorageFault(exception))
            {
                Fail(exception);
            }
        }
        DB.Close();
        DB = null;
    }
}
