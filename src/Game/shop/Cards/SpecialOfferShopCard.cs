using CustomUtils;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

/// <summary>An offer's card: its rewards in one of two rows by how many there are, and the time the offer has left.</summary>
public sealed class SpecialOfferShopCard : ShopCard
{
    /// <summary>From this many rewards on, the card uses its large row.</summary>
    public const int LargeRowFrom = 5;

    public Node? _container_less_5;
    public Node? _container_more_equal_5;
    public List<Image> _shinings = [];
    public Label? _time;
    public Node? _tropicalBack;

    /// <summary>Places the rewards of a layout for their number; the template's own look.</summary>
    public Action<Node, int>? ArrangeRewards;
    float _timerTotalSeconds;
    double _nextTick;
    bool _counting;

    protected override void OnInit() => SwitchContainer();

    void SwitchContainer()
    {
        _container_less_5?.SetActive(false);
        _container_more_equal_5?.SetActive(false);
        Rewards.Clear();
        RewardsCounts.Clear();
        _shinings.Clear();
        var layout = CardInfo.Rewards.Count < LargeRowFrom ? _container_less_5 : _container_more_equal_5;
        if (layout is null)
            return;
        layout.SetActive(true);
        ArrangeRewards?.Invoke(layout, CardInfo.Rewards.Count);
        foreach (var child in layout.Children)
        {
            if (child.Get<SpecialOfferReward>() is not { } slot)
                continue;
            Rewards.Add(slot.Image);
            RewardsCounts.Add(slot.Text);
            _shinings.Add(slot.Shine);
        }
    }

    public override void SetReward(int index, Sprite? icon, string text, bool shining)
    {
        if (index < Rewards.Count)
            Rewards[index].Node.Parent?.SetActive(true);
        if (index < _shinings.Count)
            _shinings[index].Node.SetActive(shining);
        base.SetReward(index, icon, text, false);
        foreach (var image in Rewards)
            if (image.Sprite is not null)
                image.SetNativeSize();
    }

    public void TurnOffTropicalBack() => _tropicalBack?.SetActive(false);

    protected override void Start()
    {
        _timerTotalSeconds = CardInfo.SpecialOfferSettings.TotalSeconds;
        _counting = true;
        Tick();
    }

    // The countdown follows real time, once a second.
    protected override void Update()
    {
        if (_counting && Runtime.Clock.RealTime >= _nextTick)
            Tick();
    }

    void Tick()
    {
        _nextTick = Runtime.Clock.RealTime + 1;
        var seconds = TimeUtils.RemainingSecondsOfTimer(SpecialOfferStartDate, _timerTotalSeconds, Runtime.Wall.GetUtcNow().UtcDateTime);
        if (seconds <= 0)
        {
            _counting = false;
            return;
        }
        if (_time is not null)
            _time.Text = TimeUtils.ConvertTimerDateTimeToString(seconds);
    }
}
