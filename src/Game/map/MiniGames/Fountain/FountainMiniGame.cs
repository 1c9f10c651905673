using GameCore.Signals;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Map.MiniGames;

namespace MergeTalvora;

/// <summary>
/// The fountain as a Minigames step's game: the step is done when the player takes the
/// fountain's energy. A fountain still cooling down when the step comes is refilled for it, so
/// the story never waits out a cooldown.
/// </summary>
public sealed class FountainMiniGame(SignalBus signalBus) : MiniGamesBase(signalBus)
{
    FountainEnergyBubble? _fountain;
    Tween? _beckon;

    public bool IsWaiting => _beckon is not null;

    protected override void Awake()
    {
        _fountain = Node.Get<FountainEnergyBubble>();
        if (_fountain is not null)
            _fountain.Rewarded += OnRewarded;
    }

    protected override void Initialize()
    {
        Refill();
        _beckon?.Kill();
        _beckon = MiniGameBeckon.Start(this);
    }

    // The fountain looks at its timer each time it is shown again; while the step waits it stays full.
    protected override void OnEnable()
    {
        if (IsWaiting)
            Refill();
    }

    void Refill()
    {
        if (_fountain is { IsActive: false } fountain)
            fountain.SetState(true);
    }

    void OnRewarded()
    {
        if (!IsWaiting)
            return;
        _beckon?.Kill();
        _beckon = null;
        MiniGameFinish();
    }

    protected override void OnDestroy()
    {
        if (_fountain is not null)
            _fountain.Rewarded -= OnRewarded;
    }
}
