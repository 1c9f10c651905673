using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.View;
using Modules.Debugger;
using SkiaSharp;

namespace MergeTalvora.GameTaskSystem.UI;

/// <summary>The parts of one required-chip cell that its layout makes.</summary>
public sealed record TaskItemParts(Image Icon, Node InformerMark, Label Count, Image CountBacking, Node CompleteMark);

/// <summary>
/// One chip a quest asks for: its picture, how many there are against how many are needed, and
/// the complete mark once there are enough; it can nudge its picture now and then to draw the eye.
/// </summary>
public sealed class TaskItemRenderer(TaskItemParts parts) : Component
{
    public const float MarkPause = 2f;
    public const float MarkPunch = 0.25f;

    static readonly SKColor BaseCount = Palette.Ink;
    static readonly SKColor CompleteCount = SKColors.White;
    static readonly SKColor BaseBacking = Palette.Paper.Light;
    static readonly SKColor CompleteBacking = Palette.Confirm.Base;

    Sequence? _marked;

    public TSGameMergeInfo? Item { get; private set; }

    public int ItemId => Item?.Id ?? 0;

    public bool IsComplete => Item is { } item && item.ItemCurrentCount >= item.ItemCount;

    public void Initialize(TSGameMergeInfo data, bool isInformer)
    {
        if (ChipsLoader.Instance.FindPrefab(data.Id) is not { } template)
        {
            GDebug.LogError(string.Format("Current loaded item is not have id: {0}", data.Id), this, method: "Initialize");
            parts.Icon.Node.SetActive(false);
            Item = data;
            return;
        }
        parts.Icon.Sprite = Kit.Art.Sprite(template.View.Art);
        parts.InformerMark.SetActive(isInformer);
        UpdateCount(data);
    }

    public void UpdateCount(TSGameMergeInfo data)
    {
        Item = data;
        parts.Count.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", data.ItemCurrentCount, data.ItemCount);
        UpdateView();
    }

    public void UpdateView()
    {
        var complete = IsComplete;
        parts.Count.Color = complete ? CompleteCount : BaseCount;
        parts.CountBacking.Color = complete ? CompleteBacking : BaseBacking;
        parts.CompleteMark.SetActive(complete);
    }

    /// <summary>Starts, once, a nudge of the picture every few seconds; false stops it.</summary>
    public void MarkedAnimation(bool start)
    {
        if (!start)
        {
            _marked?.Kill();
            _marked = null;
            return;
        }
        if (_marked is not null || Node.Scene is null)
            return;
        var icon = parts.Icon.Node;
        _marked = Runtime
            .Tweens.Sequence()
            .Bind(icon)
            .AppendInterval(MarkPause)
            .Append(icon.PunchScale(icon.LocalScale * 0.1f, MarkPunch))
            .SetLoops(-1);
    }

    protected override void OnDestroy() => MarkedAnimation(false);
}
