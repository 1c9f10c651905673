using System.Numerics;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>
/// What the bot does with its hands, each at what it costs a person (taps, drags, keys, idling
/// and waits), and the game's clock kept up with that person.
/// </summary>
sealed partial class CampaignCommand
{
    void Tap(string name)
    {
        _person.Act(
            name switch
            {
                "Next" => PersonTime.DialogLine,
                // The bot skips what a person reads: every line still to come.
                "Skip" => PersonTime.DialogLine * Math.Max(1, FindView<DialogView>() is { } dialog ? dialog.LineCount - dialog.NextLine + 1 : 1),
                "Exit" or "CompleteButton" => PersonTime.Popup,
                _ => PersonTime.Tap,
            }
        );
        Driver.Tap(name);
        _movesSinceProgress++;
    }

    /// <summary>A popup is closed by its button, else by the back key, once it has been read.</summary>
    void Close(List<string> targets)
    {
        if (targets.Contains("Exit"))
            Tap("Exit");
        else
        {
            _person.Act(PersonTime.Popup);
            Driver.Press(Key.Escape);
        }
    }

    /// <summary>A tap on a board cell; the drop or pick-up it makes shows half a second later.</summary>
    void Press(Geom.Point cell)
    {
        _person.Act(PersonTime.Tap);
        Driver.Tap(Cell(cell));
        Driver.Seconds(0.5);
    }

    void Drag(Vector2 from, Vector2 to)
    {
        _person.Act(PersonTime.Drag);
        Driver.Drag(from, to);
    }

    Vector2 Cell(Geom.Point cell)
    {
        _movesSinceProgress++;
        return BoardTargets.PixelOf(Runtime, cell) ?? throw new CampaignStuck("the board is not on screen");
    }

    void Idle(double seconds)
    {
        Driver.Seconds(seconds);
        _movesSinceProgress++;
    }

    /// <summary>Waits for energy or a generator: the time goes by with the game away, as a player would put the phone down.</summary>
    void Wait(TimeSpan time)
    {
        _person.Wait(time);
        Driver.Away(time);
        _movesSinceProgress++;
    }

    /// <summary>The game's clock keeps up with the person's, the game away meanwhile as the phone sits in a hand.</summary>
    void KeepUp()
    {
        var behind = _person.Behind(Now - _start);
        if (behind > TimeSpan.Zero)
            Driver.Away(behind);
    }

    /// <summary>Lets taps, flights and loads play out before the next look.</summary>
    void Settle()
    {
        Driver.Seconds(0.5);
        if (!Loaded(_session))
            throw new CampaignStuck($"a scene did not finish loading within {LoadTimeoutSeconds} seconds");
    }
}
