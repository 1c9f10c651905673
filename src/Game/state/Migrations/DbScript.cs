using SQLite;

namespace MergeTalvora.DBSystem.Migration;

/// <summary>One update script: the schema version it brings the database to, and the work; false reports a failure that lets the update go on.</summary>
public sealed class DbScript(Version version, Func<SQLiteConnection, bool> script)
{
    public Version Version { get; } = version;
    public Func<SQLiteConnection, bool> Script { get; } = script;
}
