namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// The time a person would take to play what the bot played. Each thing the bot does costs what
/// it costs an unhurried player on a phone who reads what is shown; whatever the game plays by
/// itself meanwhile (a load, a flight, a scene) counts only where it outlasts that. A wait the
/// bot sits through for energy or a resting generator counts in full. The game's clock is kept
/// up with this time, so energy comes back and generators rest as they would for that person.
/// </summary>
sealed class PersonTime
{
    /// <summary>Finding a chip or a button and tapping it.</summary>
    public static readonly TimeSpan Tap = TimeSpan.FromSeconds(1.5);

    /// <summary>Picking a chip up and carrying it to another cell, or to the trash.</summary>
    public static readonly TimeSpan Drag = TimeSpan.FromSeconds(2.5);

    /// <summary>Reading one line of a dialog and tapping on.</summary>
    public static readonly TimeSpan DialogLine = TimeSpan.FromSeconds(4);

    /// <summary>Reading a popup (a quest, a level reached, a hint) and closing it or pressing its button.</summary>
    public static readonly TimeSpan Popup = TimeSpan.FromSeconds(3);

    /// <summary>How far the game's clock may lag behind before it is moved on to the person's.</summary>
    static readonly TimeSpan Slack = TimeSpan.FromSeconds(30);

    /// <summary>The person's time since the run began.</summary>
    public TimeSpan Elapsed { get; private set; }

    /// <summary>All the time spent waiting for energy or a generator.</summary>
    public TimeSpan Waited { get; private set; }

    /// <summary>When the first wait began; none while nothing was waited for.</summary>
    public TimeSpan? FirstWait { get; private set; }

    public void Act(TimeSpan cost) => Elapsed += cost;

    /// <summary>A wait the player cannot avoid, sat through in the game.</summary>
    public void Wait(TimeSpan time)
    {
        FirstWait ??= Elapsed;
        Waited += time;
        Elapsed += time;
    }

    /// <summary>
    /// The game's own time since the run began; the person was there for all of it. Answers how
    /// far the game's clock should jump to keep up with the person, nothing while it is close.
    /// </summary>
    public TimeSpan Behind(TimeSpan game)
    {
        if (game > Elapsed)
            Elapsed = game;
        return Elapsed - game > Slack ? Elapsed - game : TimeSpan.Zero;
    }
}
