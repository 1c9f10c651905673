using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Dayreward;

// A paper card with its day on a tab at the top and its pictures in the middle. Today's card has a
// gold frame; claimed days fade and wear a green tick; the days to come are plain paper.
public sealed partial class DayRewardCard
{
    public const float Width = 200;
    public const float Height = 280;
    const string EnergySprite = "Art/Icons/energy";
    const string GemSprite = "Art/Icons/gem";

    Node _rewardContainer = null!;
    Label _text = null!;
    Node _today = null!;
    Node _tick = null!;
    CanvasGroup _group = null!;

    /// <summary>The pictures' places for one to five rewards, and five of six or more.</summary>
    static readonly RewardPoints[] Layouts =
    [
        new([new(0, 0)]),
        new([new(-42, 0), new(42, 0)]),
        new([new(0, 40), new(-44, -36), new(44, -36)]),
        new([new(-42, 40), new(42, 40), new(-42, -40), new(42, -40)]),
        new([new(-42, 44), new(42, 44), new(-56, -38), new(0, -38), new(56, -38)]),
        new([new(-42, 44), new(42, 44), new(-56, -38), new(0, -38), new(56, -38)]),
    ];

    static RewardPoints RewardPointsFor(int count) => Layouts[Math.Min(count, Layouts.Length) - 1];

    public static DayRewardCard Create(Node parent)
    {
        var node = Kit.Box("DayCard").At(0.5f, 0.5f, 0, 0, Width, Height);
        node.Add(new LayoutElement { PreferredWidth = Width, PreferredHeight = Height });
        var card = new DayRewardCard();
        card.Layout(node);
        node.Add(card);
        parent.Add(node);
        return card;
    }

    void Layout(Node node)
    {
        _group = node.Add(new CanvasGroup());
        _today = Kit.Picture("Today", "Art/Bonuses/day_card_today", sliced: true).Inset(-10, -10, -10, -10);
        node.Add(_today);
        node.Add(Kit.Picture("Card", "Art/Bonuses/day_card", sliced: true));
        var tab = Kit.Picture("Tab", "Art/Ui/button_teal", sliced: true).At(0.5f, 1, 0, -8, 160, 58);
        tab.Rect!.Pivot = new Vector2(0.5f, 1);
        tab.Add(Kit.Text("Day", "", 30, out _text).Inset(8, 8, 8, 2));
        node.Add(tab);
        _rewardContainer = Kit.Box("Rewards").Inset(10, 10, 10, 64);
        node.Add(_rewardContainer);
        _tick = Kit.Picture("Claimed", "Art/Icons/check", preserveAspect: true).At(0.5f, 0, 0, 30, 56, 56);
        node.Add(_tick);
        _today.SetActive(false);
        _tick.SetActive(false);
    }

    void SetLook(string look)
    {
        Look = look;
        _today.SetActive(look is ActiveAnim or ClaimTrigger);
        _tick.SetActive(look is ClaimedAnim or ClaimTrigger);
        _group.Alpha = look == ClaimedAnim ? 0.6f : 1f;
    }
}
