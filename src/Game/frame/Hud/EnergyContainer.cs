using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Shop;
using Modules.UIManager;
using R3;

/// <summary>
/// The energy counter's slot: it holds the element of the current state, the count with its
/// recovery countdown or the infinite-energy countdown, and makes it anew whenever the state
/// changes or the slot is enabled again.
/// </summary>
public sealed class EnergyContainer(
    EnergyModel energyModel,
    SignalBus signalBus,
    IUIManager uiManager,
    ShopPopUp.Factory shopFactory,
    Func<Node> defaultEnergy,
    Func<Node> infiniteEnergy
) : Component
{
    readonly CompositeDisposable _disposables = [];
    readonly CompositeDisposable _childDisposables = [];
    EnergyElement? _currentChild;
    bool _currentState;

    /// <summary>The element shown now; none before the slot is first enabled.</summary>
    public EnergyElement? Current => _currentChild;

    protected override void Awake() =>
        _disposables.Add(
            energyModel.IsInfiniteEnergyState.Subscribe(infinite =>
            {
                if (infinite != _currentState)
                    SwitchState();
            })
        );

    protected override void OnEnable() => SwitchState();

    void SwitchState()
    {
        _currentState = energyModel.IsInfiniteEnergyState.Value;
        if (_currentChild is not null)
        {
            _childDisposables.Clear();
            _currentChild.EnergyCountButton.OnClick -= OnClick;
            _currentChild.Node.Destroy();
        }
        var node = _currentState ? infiniteEnergy() : defaultEnergy();
        Node.Add(node);
        var element = node.Get<EnergyElement>()!;
        _currentChild = element;
        if (_currentState)
            _childDisposables.Add(energyModel.InfiniteEnergyTimer.Timer.Subscribe(seconds => element.UpdateEnergyElementView(seconds, seconds > 0)));
        else
        {
            var timer = energyModel.EnergyTimer;
            _childDisposables.Add(timer.Timer.Subscribe(seconds => element.UpdateEnergyElementView(seconds, timer.Enabled)));
            _childDisposables.Add(energyModel.Energy.Subscribe(value => element.EnergyCountButton.UpdateCounter(value)));
        }
        element.EnergyCountButton.OnClick += OnClick;
        // Energy won flies to the icon of the element shown now.
        if (RewardsEffect is { } effect)
            effect.EnergyFlyTarget = element.GetIconTransform();
    }

    /// <summary>The scene's fly-out; while the HUD is still being put in its scene, the one built beside it.</summary>
    RewardsEffect? RewardsEffect
    {
        get
        {
            var root = Node;
            while (root.Parent is { } parent)
                root = parent;
            return root.GetInChildren<RewardsEffect>(includeInactive: true) ?? Node.Scene?.FindComponent<RewardsEffect>();
        }
    }

    void OnClick()
    {
        uiManager.AddItem(shopFactory.Create(ShopTab.Energy, RewardsEffect))?.Show();
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.EnergyShop });
    }

    protected override void OnDestroy()
    {
        _childDisposables.Dispose();
        _disposables.Dispose();
    }
}
