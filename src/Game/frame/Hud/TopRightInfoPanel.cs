using GameCore.Models;
using MergeTalvora.Engine.Scenes;
using R3;

/// <summary>A gem counter without the settings button, for the board's HUD.</summary>
public sealed class TopRightInfoPanel(Player player, CountButton coins) : Component
{
    IDisposable? _coinsSubscription;

    protected override void Start() => _coinsSubscription = player.Coins.Subscribe(value => coins.UpdateCounter(value));

    protected override void OnDestroy() => _coinsSubscription?.Dispose();
}
