using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.UI;
using Modules.Debugger;
using Modules.SNManager;

namespace MergeTalvora.UI.Main;

/// <summary>
/// A quest's bubble on the map: the quest's icon, and a check mark once its chips are all there.
/// A tap raises <see cref="OnClick"/>, at most once a second.
/// </summary>
public sealed partial class TaskBubbleView : Component, IColliderPointerHandler
{
    public const string FirstTrigger = "first";
    const double AntiTapSeconds = 1;

    /// <summary>The animator parameter that plays the pop.</summary>
    public static readonly string First = FirstTrigger;

    SpriteRenderer iconTask = null!;
    Node iconLock = null!;
    Node? _complete;
    Animator? _animator;
    Quest? _data;
    bool _antiTap;

    public event Action<Quest>? OnClick;

    public int TaskId => _data?.TaskId ?? 0;

    public Quest? Quest => _data;

    public bool IsCompleteShown => _complete is { ActiveSelf: true };

    public void Initialize(Quest quest, bool collected)
    {
        _data = quest;
        iconTask.Sprite = QuestIcons.Sprite(quest.TaskIconName);
        iconLock.SetActive(false);
        UpdateCompleteState(collected);
    }

    public void UpdateCompleteState(bool collected) => _complete?.SetActive(collected);

    public void PopAnimation() => _animator?.SetTrigger(First);

    public void OnPointerClick()
    {
        GDebug.Log("Clicked on quest bubble", this, method: "OnPointerClick");
        SoundManager.Instance.PlaySFX(SoundConfig.DEFAULT_BTN_CLICK);
        if (_antiTap || _data is null)
            return;
        _antiTap = true;
        ReleaseAntiTap().Forget(Runtime.Log, "The anti-tap of a quest bubble");
        OnClick?.Invoke(_data);
    }

    async Task ReleaseAntiTap()
    {
        await Node.Wait(AntiTapSeconds);
        _antiTap = false;
    }

    protected override void OnDestroy() => OnClick = null;

    /// <summary>Makes bubbles from the bubble's template, which code builds.</summary>
    public sealed class Factory(GameContainer container)
    {
        public TaskBubbleView Create()
        {
            var view = container.Create<TaskBubbleView>();
            var node = view.Layout();
            node.Add(view);
            return view;
        }
    }
}
