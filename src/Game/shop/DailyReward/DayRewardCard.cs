/*
 * Fills a day's card with its reward pictures and gives it the look of its state. Initialize is
 * called once the card's nodes are laid out; it creates the items at once and leaves the look to
 * Animate, which waits in proportion to the day number. ClaimAnim then plays the claim on the card
 * without changing its stored state.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Dayreward;

/// <summary>
/// One day of the week: its pictures, and its state: claimed (below 0), today (0) or to come
/// (above 0). The cards light up one after another.
/// </summary>
public sealed partial class DayRewardCard : Component
{
    public const int MaxRewards = 5;
    public const string DefaultAnim = "default";
    public const string ActiveAnim = "active";
    public const string ClaimedAnim = "claimed";
    public const string ClaimTrigger = "claim";

    /// <summary>Each card lights up this many milliseconds times its day number.</summary>
    public int _animDalay = 90;

    readonly List<DayRewardItem> _items = [];
    int _cardState;
    int _dayNumber;

    public Node RewardContainer => _rewardContainer;
    public IReadOnlyList<DayRewardItem> Items => _items;
    public int CardState => _cardState;
    public int DayNumber => _dayNumber;
    public string Look { get; private set; } = DefaultAnim;

    /// <summary>
    /// Meant for one call per card, since items are added and earlier ones are not removed.
    /// </summary>
    public void Initialize(IReadOnlyList<Reward> rewards, int cardState, int dayNumber)
    {
        _cardState = cardState;
        _dayNumber = dayNumber;
        _text.Text = string.Format(CultureInfo.InvariantCulture, "Day {0}", dayNumber);
        var shown = Math.Min(rewards.Count, MaxRewards);
        // With 7 rewards, 5 are shown on the last layout, which has five places; with none there
        // is no layout to look up, hence the null.
        var points = shown > 0 ? RewardPointsFor(rewards.Count) : null;
        for (var i = 0; i < shown; i++)
        {
            var item = DayRewardItem.Create(_rewardContainer, points!.points[i]);
            item.Initialize(Sprite(rewards[i]), rewards[i].Quantity, glowing: cardState >= 0, groupCount: rewards.Count);
            _items.Add(item);
        }
        // Not awaited, so Look stays at its default until the delay has passed.
        Animate().Forget(Runtime.Log, "A day card's look");
    }

    /// <summary>
    /// Other types give null; their item is still created and placed.
    /// </summary>
    Sprite? Sprite(Reward reward) =>
        reward.Type switch
        {
            RewardType.Item => RewardsEffect.ChipSprite(reward.ChipId),
            RewardType.Gems => Kit.Art.Sprite(GemSprite),
            RewardType.Energy => Kit.Art.Sprite(EnergySprite),
            _ => null,
        };

    async Task Animate()
    {
        // Day 3 waits 90 * 3 / 1000.0 = 0.27 seconds; a whole-number division would give 0.
        await Node.Wait(_animDalay * _dayNumber / 1000.0);
        SetLook(
            _cardState < 0 ? ClaimedAnim
            : _cardState == 0 ? ActiveAnim
            : DefaultAnim
        );
    }

    public void ClaimAnim()
    {
        // Shows the gold frame and the tick together; an Animate still waiting would later replace
        // this look.
        SetLook(ClaimTrigger);
        // Ends running tweens first; after PunchScale it would stop the new punch too.
        Node.KillTweens();
        Node.PunchScale(new Vector2(0.12f), 0.4f, vibrato: 3).Bind(Node);
    }
}
