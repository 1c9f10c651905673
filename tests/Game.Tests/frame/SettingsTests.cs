/*
 * Covers how settings are stored and how the player's profile uses them. SettingsTests works on a
 * SQLite database and a JSON preferences file in one temporary folder: GameSettings answers from
 * the table and turns to the legacy preferences only for a key the table lacks, copying what it
 * finds. ProfileTests runs whole games on a folder and restarts or kills them to see what the next
 * run reads back. xUnit makes a new instance of the class for every test, so each test has a
 * folder of its own.
 */
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.DBSystem;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine.Services;
using MergeTalvora.Signals;
using MergeTalvora.Tests.state;

namespace MergeTalvora.Tests.frame;

public sealed class SettingsTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly SQLiteDBManager _db;
    readonly SettingsRepository _rows;

    public SettingsTests()
    {
        _db = new SQLiteDBManager("DBFW.sqlite", "DB/DBFWDefault", _folder.Path, TestContent.ReadText);
        _rows = new SettingsRepository(_db);
    }

    /// <summary>
    /// The database is closed before its folder goes, since an open file can block the deletion.
    /// </summary>
    public void Dispose()
    {
        _db.Dispose();
        _folder.Dispose();
    }

    string PreferencesPath => Path.Combine(_folder.Path, JsonPreferences.FileName);

    /// <summary>
    /// Each call opens the preferences file anew but shares the rows, so a test can change the file
    /// and ask again while the table keeps what was stored.
    /// </summary>
    GameSettings Settings() => new(_rows, new JsonPreferences(_folder.Path, new MergeTalvora.Engine.Log(TimeProvider.System)));

    /// <summary>
    /// Reads through a new repository, so the answer does not depend on anything _rows may hold in
    /// memory.
    /// </summary>
    string? Stored(string key) => new SettingsRepository(_db).GetSetting(key)?.Value;

    [Fact]
    public void Values_are_kept_as_text_by_kind()
    {
        // The second write to s replaces the first. A date is kept with the month before the day
        // and a 24-hour clock, so month 3 and day 7 give 03/07, and it comes back marked as UTC
        // although the text names no zone.
        var settings = Settings();
        settings.Set("b", true);
        settings.Set("i", -5);
        settings.Set("d", new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Utc));
        settings.Set("s", "x");
        settings.Set("s", "y");
        Assert.Equal(["True", "-5", "03/07/2024 18:05:09", "y"], new[] { "b", "i", "d", "s" }.Select(Stored));
        Assert.Equal(new DateTime(2024, 3, 7, 18, 5, 9), settings.GetDateTime("d", default));
        Assert.Equal(DateTimeKind.Utc, settings.GetDateTime("d", default).Kind);
        Assert.Equal((true, -5, "y"), (settings.GetBool("b", false), settings.GetInt("i", 0), settings.GetString("s", "")));
        settings.Remove("s");
        Assert.False(settings.HasKey("s"));
        Assert.Equal("none", settings.GetString("s", "none"));
    }

    [Theory]
    [InlineData("True", true)]
    [InlineData("true", false)]
    [InlineData("1", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_True_reads_true(string text, bool expected)
    {
        _rows.CreateSetting("flag", text);
        // The default passed is true, so a false result shows that the stored text itself was read
        // as false and not replaced by the default.
        Assert.Equal(expected, Settings().GetBool("flag", true));
    }

    [Fact]
    public void Unreadable_texts_give_the_default_and_stay_as_they_are()
    {
        // Both keys exist, so the defaults below come from texts that do not parse and not from
        // missing rows. Stored is checked as well, because a fallback must not overwrite the
        // player's value.
        _rows.CreateSetting("count", "12a");
        _rows.CreateSetting("when", "yesterday");
        var settings = Settings();
        Assert.Equal(7, settings.GetInt("count", 7));
        Assert.Equal("12a", Stored("count"));
        var fallback = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(fallback, settings.GetDateTime("when", fallback));
        Assert.Equal("yesterday", Stored("when"));
    }

    [Fact]
    public void A_key_only_the_legacy_settings_hold_is_read_there_once_and_copied_into_the_table()
    {
        File.WriteAllText(
            PreferencesPath,
            """{"_mergetalvora_.onMusic":"1","_mergetalvora_.onSFX":"0","_mergetalvora_.EnergyTimer":77,"_mergetalvora_.GameLastTime":"03/07/2024 18:05:09","_mergetalvora_.Name":"Mira"}"""
        );
        var settings = Settings();
        // HasKey looks only at the table: it is false here although the legacy file holds the key.
        // The read that follows is what copies the value over.
        Assert.False(settings.HasKey("onMusic"));
        Assert.True(settings.GetBool("onMusic", false));
        Assert.False(settings.GetBool("onSFX", true));
        Assert.Equal(77, settings.GetInt("EnergyTimer", 120));
        Assert.Equal(new DateTime(2024, 3, 7, 18, 5, 9), settings.GetDateTime("GameLastTime", default));
        Assert.Equal("Mira", settings.GetString("Name", ""));
        // The copies take the table's form, not the legacy one: the legacy "1" is stored as True,
        // "0" as False and the number 77 as text.
        Assert.Equal(
            ["True", "False", "77", "03/07/2024 18:05:09", "Mira"],
            new[] { "onMusic", "onSFX", "EnergyTimer", "GameLastTime", "Name" }.Select(Stored)
        );
        // The table answers from now on, whatever the legacy entry becomes; the legacy entry stays.
        File.WriteAllText(PreferencesPath, """{"_mergetalvora_.onMusic":"0"}""");
        Assert.True(Settings().GetBool("onMusic", false));
        Assert.Contains("_mergetalvora_.onMusic", File.ReadAllText(PreferencesPath));
        // A key held in neither place gives the default and writes nothing.
        Assert.Equal(3, settings.GetInt("absent", 3));
        Assert.Null(Stored("absent"));
    }

    [Fact]
    public void The_legacy_settings_keep_values_in_their_own_forms_under_the_prefix()
    {
        var log = new MergeTalvora.Engine.Log(TimeProvider.System);
        // The preferences are disposed at the end of this block, before the file is read, so that
        // their values are on disk by then. The removed key must leave no entry, or the comparison
        // below fails.
        using (var preferences = new JsonPreferences(_folder.Path, log))
        {
            var legacy = new UserProfile(preferences);
            legacy.Set("onMusic", true);
            legacy.Set("onSFX", false);
            legacy.Set("EnergyTimer", 77);
            legacy.Set("GameLastTime", new DateTime(2024, 3, 7, 18, 5, 9, DateTimeKind.Utc));
            legacy.Set("Name", "Mira");
            legacy.Set("gone", "x");
            legacy.Remove("gone");
            Assert.False(legacy.HasKey("gone"));
        }
        var stored = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(PreferencesPath));
        // The comparison ignores layout and property order but not kinds: EnergyTimer has to be a
        // number, and the switches have to be the strings "1" and "0". The stored text is passed
        // along to be shown on failure.
        Assert.True(
            Newtonsoft.Json.Linq.JToken.DeepEquals(
                Newtonsoft.Json.Linq.JObject.Parse(
                    """{"_mergetalvora_.onMusic":"1","_mergetalvora_.onSFX":"0","_mergetalvora_.EnergyTimer":77,"_mergetalvora_.GameLastTime":"03/07/2024 18:05:09","_mergetalvora_.Name":"Mira"}"""
                ),
                stored
            ),
            stored.ToString()
        );
    }

    [Fact]
    public void A_legacy_entry_of_the_other_kind_reads_as_the_default()
    {
        // The kinds are swapped here, a number written as a string and a name written as a number.
        // Neither is converted, so the callers get 120 and anon.
        File.WriteAllText(PreferencesPath, """{"_mergetalvora_.EnergyTimer":"77","_mergetalvora_.Name":5}""");
        var settings = Settings();
        Assert.Equal(120, settings.GetInt("EnergyTimer", 120));
        Assert.Equal("anon", settings.GetString("Name", "anon"));
    }
}

/// <summary>
/// Every test plays on _folder, and what one run leaves there is what the following run starts
/// from.
/// </summary>
public sealed class ProfileTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_run_turns_every_switch_on_and_takes_the_configured_countdown()
    {
        // Only the start configuration is replaced. It gives a start energy but no countdown, and
        // the timer value then reads 120.
        using var game = TestGame.Start(
            _folder.Path,
            resources: address => address == "Config/StartConfig" ? """{"startEnergy":50}""" : TestGame.FixtureResources(address)
        );
        var profile = game.Get<ProfileManager>();
        Assert.Equal((true, true, true, true), (profile.SoundOn, profile.MusicOn, profile.VibrationOn, profile.NotificationsOn));
        Assert.Equal((0L, 120), (profile.SecondsSinceLastGame, profile.PreviousGameTimerValue));
        var rows = game.Get<SettingsRepository>();
        Assert.All(new[] { "onSFX", "onMusic", "onVibration", "onNotification" }, key => Assert.Equal("True", rows.GetSetting(key)?.Value));
        // No pause has happened in this run, so loading the timer measures 0 seconds.
        profile.LoadEnergyTimerONLY();
        Assert.Equal(0, profile.SecondsSinceGameWasPaused);
    }

    [Fact]
    public void A_switch_stays_as_the_player_left_it_and_the_time_since_the_last_run_is_counted()
    {
        // Restart returns the next game, so the variable is reassigned and only the last game is
        // put in a using.
        var game = TestGame.Start(_folder.Path);
        game.Get<ProfileManager>().MusicOn = false;
        game = game.Restart(TimeSpan.FromSeconds(90.5));
        using (game)
        {
            var profile = game.Get<ProfileManager>();
            Assert.False(profile.MusicOn);
            Assert.True(profile.SoundOn);
            // Only whole seconds are counted: the gap of 90.5 reads as 90.
            Assert.Equal(90, profile.SecondsSinceLastGame);
        }
    }

    [Fact]
    public void The_quests_closed_in_a_run_are_what_the_next_run_reads()
    {
        var game = TestGame.Start(_folder.Path);
        // Two quests are closed in the first run, so the second reads 2. The second closes none,
        // so the third must read 0, which shows that the count belongs to one run and does not add
        // up.
        game.Do(() =>
        {
            game.Bus.Fire<CloseQuestSignal>();
            game.Bus.Fire<CloseQuestSignal>();
        });
        game = game.Restart();
        Assert.Equal(2, game.Get<ProfileManager>().PreviousGameCompletedLevelsCount);
        game = game.Seconds(5).Restart();
        using (game)
            Assert.Equal(0, game.Get<ProfileManager>().PreviousGameCompletedLevelsCount);
    }

    [Fact]
    public void A_pause_is_stored_at_once_and_measured_on_the_way_back()
    {
        // The killed game continues in this second folder, so the first game stays alive and can
        // come back from the same pause.
        using var elsewhere = new TempFolder();
        using var game = TestGame.Start(_folder.Path);
        game.Step();
        game.Runtime.SetPaused(true);
        // Killed in the background: the pause reached the disk.
        using (var killed = game.Kill(elsewhere.Path, TimeSpan.FromSeconds(30)))
            Assert.Equal(30, killed.Get<ProfileManager>().SecondsSinceLastGame);
        var profile = game.Get<ProfileManager>();
        game.Runtime.SetPaused(false);
        profile.LoadEnergyTimerONLY();
        // The 30 seconds given to Kill pass for this game too, and the range allows one more for
        // whatever else elapses.
        Assert.InRange(profile.SecondsSinceGameWasPaused, 30, 31);
    }
}
