using MergeTalvora.Engine;

namespace GameCore.Composition;

/// <summary>
/// Content the game cannot go on without, found missing or damaged: the player is told which
/// file it is and what to do, and the run stops, so nothing is played on a broken story. The
/// save keeps what was played before and takes nothing after, so the game goes on from there
/// once the content is put back.
/// </summary>
public static class DamagedContent
{
    public static RunFault Fault(string what, Exception? cause = null) =>
        new($"The game's content is damaged: {what} Put the content folder back as it was shipped, then start again.", cause);

    /// <summary>Stops the current run on it; the host tells the player over the last frame.</summary>
    public static void Stop(string what) => Runtime.Current?.Stop(Fault(what));
}
