/*
 * Binds one quest chip record to a tile whose nodes Create builds and assigns beforehand.
 * Initialize picks the picture for the chip, then passes the record to UpdateCount, which rewrites
 * the text and lets UpdateView derive the colours and the tick from IsComplete. Later count
 * changes need only UpdateCount. The nudge runs beside this as a looping tween known by its id,
 * and it is stopped when the component is destroyed.
 */
using System.Globalization;
using CustomUtils;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.Merge.View;
using Modules.Debugger;

namespace MergeTalvora.UI.CommonElements.Items;

/// <summary>
/// The cell of one chip a quest asks for: its picture, collected over needed in red until there
/// are enough and green after, and a tick then. It can nudge its picture to draw the eye.
/// </summary>
public sealed partial class TaskItemRenderer : Component
{
    /// <summary>
    /// Read on each UpdateView, so a changed colour shows only after the next one.
    /// </summary>
    public string _colorBackBase = "E7C18A";
    public string _colorBackComplete = "B7C875";
    public string _colorCountBase = "E74242FF";
    public string _colorCountComplete = "64961BFF";

    Image icon = null!;
    Image countBack = null!;
    Node? informer;
    Label _count = null!;
    Node _complete = null!;
    TSGameMergeInfo? _item;
    /// <summary>
    /// Set only while the nudge runs; IsMarked goes by it, and it is the handle for killing the
    /// tween.
    /// </summary>
    string _markedAnimationGUID = "";

    public int ItemId => _item?.Id ?? 0;
    public TSGameMergeInfo? Item => _item;
    /// <summary>
    /// False until a record is set. With 3 needed, 2 collected is incomplete while 3 or 4 is
    /// complete; a need of 0 is met at once.
    /// </summary>
    public bool IsComplete => _item is { } item && item.ItemCurrentCount >= item.ItemCount;
    public string CountText => _count.Text;
    public bool IsMarked => _markedAnimationGUID.Length > 0;

    public void Initialize(TSGameMergeInfo data, bool isInformer)
    {
        // An unknown chip id is logged and leaves before the record is stored, so a fresh cell
        // keeps ItemId 0 and its placeholder picture.
        if (ChipsLoader.Instance.FindPrefab(data.Id) is not { } template)
        {
            GDebug.LogError(string.Format("Current loaded item is not have id: {0}", data.Id), this, "TASK ITEM", "Initialize");
            return;
        }
        _item = data;
        icon.Sprite = Kit.Art.Sprite(template.View.Art);
        informer?.SetActive(isInformer);
        UpdateCount(data);
    }

    public void UpdateCount(TSGameMergeInfo data)
    {
        // The whole record is replaced, so ItemId follows it, but the picture does not: a record
        // for a different chip has to go through Initialize.
        _item = data;
        _count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.ItemCurrentCount, data.ItemCount);
        UpdateView();
    }

    public void UpdateView()
    {
        var complete = IsComplete;
        _count.Color = HexColorUtils.HexToColor(complete ? _colorCountComplete : _colorCountBase);
        countBack.Color = HexColorUtils.HexToColor(complete ? _colorBackComplete : _colorBackBase);
        countBack.Node.SetActive(true);
        _complete.SetActive(complete);
    }

    public void MarkedAnimation(bool start)
    {
        if (!start)
        {
            if (IsMarked)
                Runtime.Tweens.KillById(_markedAnimationGUID);
            _markedAnimationGUID = "";
            return;
        }
        // A second start would overwrite the id of the running loop and leave no way to kill it,
        // so it is ignored, as is a start on a node outside a scene.
        if (IsMarked || Node.Scene is null)
            return;
        _markedAnimationGUID = Guid.NewGuid().ToString();
        var target = icon.Node;
        // One pass waits 2 seconds and punches the scale for 0.25; the loop count of -1 repeats it
        // until MarkedAnimation(false) kills it by id.
        Runtime
            .Tweens.Sequence()
            .AppendInterval(2f)
            .Append(target.PunchScale(new System.Numerics.Vector2(0.1f, 0.1f), 0.25f, 10, 1))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(_markedAnimationGUID)
            .Bind(target);
    }

    protected override void OnDestroy()
    {
        MarkedAnimation(false);
        _item = null;
    }
}
