/*
 * Shows the player's coins on the gem counter and answers presses on it and on the settings button
 * with a popup and an analytics signal. HudLayout.TopBar supplies both controls, for the board's
 * bar as well as the map's. Start attaches the handlers and OnDestroy detaches the same ones.
 */
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Shop;
using Modules.UIManager;
using R3;

/// <summary>The map's top bar: the gem counter and the settings button.</summary>
public sealed class TopMainPanel(
    IUIManager uiManager,
    Player player,
    SignalBus signalBus,
    SettingsPopUp.Factory settingFactory,
    ShopPopUp.Factory shopFactory,
    CountButton coins,
    Button settings
) : Component
{
    /// <summary>
    /// Null until Start has run, hence the conditional dispose in OnDestroy.
    /// </summary>
    IDisposable? _coinsSubscription;

    protected override void Start()
    {
        _coinsSubscription = player.Coins.Subscribe(value => coins.UpdateCounter(value));
        coins.OnClick += OnCoinsClick;
        settings.Clicked += OnSettingsClick;
    }

    void OnCoinsClick()
    {
        // The effect is looked up at each press and is null while Node has no scene; a null from
        // AddItem skips Show.
        uiManager.AddItem(shopFactory.Create(ShopTab.Gems, Node.Scene?.FindComponent<RewardsEffect>()))?.Show();
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CrystalShop });
    }

    void OnSettingsClick()
    {
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenSettings });
        uiManager.AddItem(settingFactory.Create())?.Show();
    }

    protected override void OnDestroy()
    {
        _coinsSubscription?.Dispose();
        coins.OnClick -= OnCoinsClick;
        settings.Clicked -= OnSettingsClick;
    }
}
