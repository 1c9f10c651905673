using GameCore.Signals;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Map.MiniGames;
using MergeTalvora.Map.View;
using Modules.UIManager;

namespace MergeTalvora.TwentyFortyEight;

/// <summary>
/// The map element a tap on which opens the sliding game. Handed a Minigames step, it beckons
/// until the player makes a merge in a game opened from it, which completes the step; the step
/// waits on to be shown once the game is closed.
/// </summary>
public sealed class Game2048Element(SignalBus signalBus, IUIManager uiManager, Game2048PopUp.Factory popup)
    : MiniGamesBase(signalBus),
        IColliderPointerHandler
{
    Tween? _beckon;

    /// <summary>A Minigames step waits on a merge here.</summary>
    public bool IsWaiting => _beckon is not null;

    protected override void Start() => ElementCollider.Fit(Node);

    protected override void Initialize()
    {
        _beckon?.Kill();
        _beckon = MiniGameBeckon.Start(this);
    }

    public void OnPointerClick()
    {
        var game = popup.Create();
        if (IsWaiting)
            game.Board.Merged += OnMerged;
        uiManager.AddItem(game)?.Show();
    }

    void OnMerged(int kind)
    {
        if (!IsWaiting || IsDestroyed)
            return;
        _beckon?.Kill();
        _beckon = null;
        MiniGameFinish();
    }
}
