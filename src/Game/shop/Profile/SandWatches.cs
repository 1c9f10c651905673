using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Profile;

/// <summary>The play-time sand-watch. The game keeps no play time, so it always reads the same.</summary>
public sealed class SandWatches : Component
{
    public const string Shown = "23h 15m";

    public void Initialize(float secondsInGame)
    {
        if (Node.GetInChildren<Label>(includeInactive: true) is { } text)
            text.Text = Shown;
    }
}
