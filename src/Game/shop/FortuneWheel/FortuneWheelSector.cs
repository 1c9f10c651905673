/*
 * Shows one prize on the wheel and animates its picture. The screen's SetWheel hands the sector a
 * prize through InitSector, which keeps it for GetPrize to credit later and asks SetIcon which
 * picture fits. When the wheel stops, PlayPrizeAnim enlarges the picture; PlayStartAnim brings it
 * back to normal size before the next set is placed. Both kill the icon's running tweens first, so
 * one can cut the other short.
 */
using System.Globalization;
using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Dayreward;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.FortuneWheel;

/// <summary>One sector of the wheel: its prize's picture and amount.</summary>
public sealed class FortuneWheelSector(Image prizeIcon, Label prizeCount, int iconSize, IReadOnlyList<IconConfig> sprites) : Component
{
    const string PrizeAnim = "prize";
    const string StartAnim = "start";

    public Prize? SectorPrize { get; private set; }

    /// <summary>Where the prize flies from.</summary>
    public Node PrizePosition => prizeIcon.Node;

    public Label PrizeCount => prizeCount;

    /// <summary>The last animation asked for.</summary>
    public string? LastAnimation { get; private set; }

    public void InitSector(Prize prize)
    {
        SectorPrize = prize;
        prizeCount.Text = prize.Quantity.ToString(CultureInfo.InvariantCulture);
        // Null for a prize type without a picture: the image is then cleared and disabled, so the
        // previous prize's icon does not stay. Gems of 19, 20 and 60 pick sprites 2, 3 and 4, and
        // energy of 49 and 50 picks 0 and 1, so the list needs five entries in that order.
        var config = SetIcon(prize);
        prizeIcon.Sprite = config is null ? null : Kit.Art.Sprite(config.sprite);
        prizeIcon.Enabled = config is not null;
        if (config is not null)
            UIUtils.DefineImageSize(prizeIcon, config.size);
    }

    /// <summary>Gems and energy grow their picture with the amount; a chip shows its own.</summary>
    public IconConfig? SetIcon(Prize prize) =>
        prize.Type switch
        {
            RewardType.Item => RewardsEffect.RewardChip(prize.ChipId) is { } chip ? new IconConfig(chip.View.Art, iconSize) : null,
            RewardType.Gems => sprites[
                prize.Quantity < 20 ? 2
                : prize.Quantity < 60 ? 3
                : 4
            ],
            RewardType.Energy => sprites[prize.Quantity <= 49 ? 0 : 1],
            _ => null,
        };

    public void PlayPrizeAnim()
    {
        LastAnimation = PrizeAnim;
        prizeIcon.Node.KillTweens();
        // Killing a tween leaves the scale wherever it was, so the pop restarts from 1; it ends at
        // 1.15 and stays there until PlayStartAnim.
        prizeIcon.Node.LocalScale = Vector2.One;
        Runtime
            .Tweens.Sequence()
            .Append(prizeIcon.Node.ScaleTo(1.35f, 0.25f).SetEase(Ease.OutBack))
            .Append(prizeIcon.Node.ScaleTo(1.15f, 0.2f))
            .Bind(prizeIcon.Node);
    }

    public void PlayStartAnim()
    {
        LastAnimation = StartAnim;
        prizeIcon.Node.KillTweens();
        prizeIcon.Node.ScaleTo(1f, 0.2f).Bind(prizeIcon.Node);
    }
}
