using MergeTalvora.DBSystem.DTO;
using Modules.Debugger;
using SQLite;

namespace MergeTalvora.DBSystem.Migration;

/// <summary>
/// Brings an older database up to the current schema: every script newer than the stored
/// "DbVersion" runs once, in ascending order, each whole or not at all together with the version it
/// reaches. A script that throws stops the update; the next start begins again after the last
/// script that went through.
/// </summary>
public sealed class DbMigration(SQLiteDBManager manager, IReadOnlyList<DbScript> scripts)
{
    public static readonly Version StartVersion = new(0, 1, 43);

    public DbMigration(SQLiteDBManager manager)
        : this(manager, UpdateScripts.Scripts) { }

    public void UpgradeDatabase()
    {
        if (manager.DB is not { } db)
            return;
        var sorted = PrepareScripts(scripts);
        var current = GetDbVersion(db);
        var last = current;
        foreach (var script in sorted)
        {
            if (script.Version <= current)
                continue;
            if (!ExecuteScript(db, script, current))
                return;
            last = script.Version;
        }
        SaveLastDbVersion(db, current, last);
    }

    List<DbScript> PrepareScripts(IReadOnlyList<DbScript> all)
    {
        var sorted = all.OrderBy(s => s.Version).ToList();
        for (var i = 1; i < sorted.Count; i++)
            if (sorted[i].Version == sorted[i - 1].Version)
                GDebug.LogWarning($"Some scripts have the same version {sorted[i].Version}", this, method: "PrepareScripts");
        return sorted;
    }

    Version GetDbVersion(SQLiteConnection db)
    {
        if (db.GetTableInfo(nameof(SettingsDTO)).Count == 0)
        {
            GDebug.LogWarning("Table SettingsDTO is absent", this, method: "GetDbVersion");
            return StartVersion;
        }
        var row = db.Table<SettingsDTO>().Where(s => s.Key == SettingsDTO.DbVersion).FirstOrDefault();
        // A missing or broken version starts from the beginning: every script finds its finished work and leaves it be.
        return row?.Value is { } text && Version.TryParse(text, out var version) ? version : StartVersion;
    }

    bool ExecuteScript(SQLiteConnection db, DbScript script, Version current)
    {
        try
        {
            var completed = db.Atomically(() =>
            {
                var result = script.Script(db);
                StoreVersion(db, script.Version);
                return result;
            });
            if (completed)
                GDebug.Log($"Update script {script.Version} is completed for game {current}", this, method: "ExecuteScript");
            else
                GDebug.LogError($"Update script {script.Version} is failed for game {current}", this, method: "ExecuteScript");
            return true;
        }
        catch (Exception exception)
        {
            GDebug.LogFatalError($"Exception in update script {script.Version} for game {current}", this, method: "ExecuteScript");
            GDebug.LogException(exception, this);
            return false;
        }
    }

    void SaveLastDbVersion(SQLiteConnection db, Version current, Version last)
    {
        if (current == last)
            return;
        StoreVersion(db, last);
        GDebug.Log($"Update complete: {current} -> {last}", this, method: "SaveLastDbVersion");
    }

    static void StoreVersion(SQLiteConnection db, Version version)
    {
        // Before the settings table exists there is nowhere to keep it; the first script makes it.
        if (db.GetTableInfo(nameof(SettingsDTO)).Count == 0)
            return;
        var row = db.Table<SettingsDTO>().Where(s => s.Key == SettingsDTO.DbVersion).FirstOrDefault();
        if (row is null)
            db.Insert(new SettingsDTO { Key = SettingsDTO.DbVersion, Value = version.ToString() });
        else if (row.Value != version.ToString())
        {
            row.Value = version.ToString();
            db.Update(row);
        }
    }
}
