/*
 * Writes energy, coins and level into the labels it was given, through subscriptions made in Start
 * and ended together in OnDestroy.
 */
using GameCore.Models;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using R3;

/// <summary>Plain counters of energy, gems and level that follow the player's values.</summary>
public sealed class UI(Player player, EnergyModel energy, Label? energyCount, Label? coinCount, Label? level) : Component
{
    readonly CompositeDisposable _subscriptions = [];

    protected override void Start()
    {
        // A null label gets no subscription, so a HUD may leave out counters. The invariant
        // culture keeps the text independent of the device's regional settings.
        if (energyCount is not null)
            _subscriptions.Add(
                energy.Energy.Subscribe(value => energyCount.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture))
            );
        if (coinCount is not null)
            _subscriptions.Add(player.Coins.Subscribe(value => coinCount.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (level is not null)
            _subscriptions.Add(player.Level.Subscribe(value => level.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Ends whatever Start added, so later value changes no longer write to the labels.
    /// </summary>
    protected override void OnDestroy() => _subscriptions.Dispose();
}
