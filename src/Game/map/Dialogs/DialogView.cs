/*
 * Plays one dialog from opening to completion. The factory's Create runs Initialize, which stores
 * the dialog and hooks the buttons; OnShow then animates the parts in, makes the portraits and
 * shows the first line through OnNextStep, as later taps do. Running out of lines or skipping
 * leads to OnFinishDialog, whose backdrop fade ends by asking the UI manager to destroy the view,
 * and Destroy runs the completion action. Initialize already writes to labels, so the layout must
 * exist before it. The resting positions saved on opening are reused on closing.
 */
using System.Numerics;
using GameCore.Composition;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.DialogSystem.Data;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.UI.Main;
using Modules.Localization;
using Modules.UIManager;
using SkiaSharp;

namespace MergeTalvora.DialogSystem.View;

/// <summary>
/// A dialog over the map: curtains slide in, the text panel rises, and each tap shows the next
/// line with its speaker bright on its side and the others shaded on the other. After the last
/// line, or on skip, it closes; its destruction, however it comes, completes the dialog once.
/// </summary>
public sealed partial class DialogView(SignalBus signalBus, IUIManager uiManager, QuestsModel taskInfo, ILocalization localization)
    : FullScreenPanel(signalBus, uiManager)
{
    /// <summary>Curtain travel, in world units of the interface camera.</summary>
    public const float CurtsDeltaY = 2;

    /// <summary>Seconds of the main moves.</summary>
    public const float Time = 1;

    /// <summary>Canvas units in one world unit of the interface camera, whose view is 10 units high.</summary>
    public const float CanvasPerWorld = 108;

    /// <summary>
    /// Added to a stand's own offset of (289, 640), this puts a portrait exactly on the stand's 26%
    /// or 74% line, 600 units above the foot.
    /// </summary>
    static readonly Vector2 BaseCharacterPosition = new(-289, -40);

    readonly QuestsModel _taskInfo = taskInfo;
    readonly ILocalization _localization = localization;
    /// <summary>
    /// Holds only participants whose template was found, so it can be shorter than the dialog's
    /// character list.
    /// </summary>
    readonly List<UICharacterItem> _charactersObjects = [];
    DialogData _dialogData = new();
    int _questId;
    Action? _completeDialogAction;
    /// <summary>
    /// Already points past the line on screen, since OnNextStep raises it as it takes a line.
    /// </summary>
    int _currenDialogStep;
    ILocalization? _dialogsLocalization;
    /// <summary>
    /// Resting places, saved before the opening moves the parts away; OnFinishDialog measures its
    /// exit from them, so it needs OnShow to have run.
    /// </summary>
    Vector2 _topCurtsPosition,
        _bottomCurtsPosition,
        _dialogPosition;
    SKColor _topColor,
        _bottomColor,
        _baseColor;
    /// <summary>
    /// Set once closing starts and never cleared; it keeps a second finish from starting the exit
    /// again.
    /// </summary>
    bool _finishing;

    /// <summary>The index of the next line to show.</summary>
    public int NextLine => _currenDialogStep;

    /// <summary>How many lines the dialog has.</summary>
    public int LineCount => _dialogData.Dialogs.Count;

    public IReadOnlyList<UICharacterItem> Portraits => _charactersObjects;

    public string Message => _dialogMessage.Text;

    /// <summary>
    /// Meant to run once per view: a second call would hook the buttons twice, so one tap would
    /// skip a line, and would look up the skip caption by its translation instead of its key.
    /// </summary>
    public void Initialize(DialogData dialog, int questId, Action? completeDialogAction)
    {
        _dialogData = dialog;
        _questId = questId;
        _completeDialogAction = completeDialogAction;
        _currenDialogStep = 0;
        _dialogMessage.Text = "";
        _skipButtonText.Text = _localization.Get(_skipButtonText.Text);
        _dialogsLocalization = DialogsLocalization();
        _nextButton.Clicked += OnNextStep;
        _skipButton.Clicked += OnSkip;
    }

    /// <summary>
    /// Dialog lines have a text table of their own, apart from the interface texts in _localization
    /// that give names and the skip caption. A device language that does not parse becomes Unknown.
    /// </summary>
    static ILocalization DialogsLocalization()
    {
        var runtime = Runtime.Current!;
        var language = Enum.TryParse<SystemLanguage>(runtime.Options.SystemLanguage, out var device) ? device : SystemLanguage.Unknown;
        return new Localization(runtime.Assets.Resources.LoadText, language).Initialize(LocalizationConfig.DialogsInitialize());
    }

    /// <summary>
    /// The order matters: RaisePanel clears the name plates before the first line shows one, and
    /// the portraits must exist before that line places them.
    /// </summary>
    protected override void OnShow()
    {
        OpenCurtains();
        RaisePanel();
        foreach (var participant in _dialogData.Characters)
            AddPortrait(participant);
        OnNextStep();
        // A dialog with no lines has begun closing inside OnNextStep, so its buttons must stay
        // off.
        if (_finishing)
            return;
        // Taps count from here on, while the buttons are still fading in.
        SetButtons(true);
        _skipGroup.FadeTo(1, Time).SetEase(Ease.Linear);
        _nextGroup.FadeTo(1, Time).SetEase(Ease.Linear);
    }

    void OpenCurtains()
    {
        (_topColor, _bottomColor, _baseColor) = (_topCurts.Color, _bottomCurts.Color, _baseCurts.Color);
        _topCurts.Color = _bottomCurts.Color = _baseCurts.Color = SKColors.Transparent;
        // The offset is 2 * 108 = 216 units, more than the height of either curtain (104 and 130),
        // so both start fully off screen.
        _topCurtsPosition = _topCurts.Rect.AnchoredPosition;
        _bottomCurtsPosition = _bottomCurts.Rect.AnchoredPosition;
        _topCurts.Rect.AnchoredPosition = _topCurtsPosition + new Vector2(0, CurtsDeltaY * CanvasPerWorld);
        _bottomCurts.Rect.AnchoredPosition = _bottomCurtsPosition - new Vector2(0, CurtsDeltaY * CanvasPerWorld);
        _topCurts.ColorTo(_topColor, 0.5f).SetEase(Ease.Linear);
        _bottomCurts.ColorTo(_bottomColor, 0.5f).SetEase(Ease.Linear);
        _baseCurts.ColorTo(_baseColor, 0.5f).SetEase(Ease.Linear);
        _topCurts.Rect.AnchorYTo(_topCurtsPosition.Y, Time).SetEase(Ease.OutQuad);
        _bottomCurts.Rect.AnchorYTo(_bottomCurtsPosition.Y, Time).SetEase(Ease.OutQuad);
    }

    void RaisePanel()
    {
        _panelGroup.Alpha = _nextGroup.Alpha = _skipGroup.Alpha = _cglname.Alpha = _cgrname.Alpha = 0;
        SetButtons(false);
        var panel = _dialogPanel.Rect!;
        _dialogPosition = panel.AnchoredPosition;
        // The panel rests 40 units up and starts 324 lower, at -284; being 236 high, its top is
        // then 48 units below the screen's foot.
        panel.AnchoredPosition = _dialogPosition - new Vector2(0, 3 * CanvasPerWorld);
        _panelGroup.FadeTo(1, 0.5f).SetEase(Ease.Linear);
        panel.AnchorYTo(_dialogPosition.Y, Time).SetEase(Ease.OutQuad);
    }

    // A participant with no portrait template has no portrait: the loader has said which.
    void AddPortrait(DCharacterInfo participant)
    {
        if (DCharactersLoader.Instance.FindPrefab(participant.CharacterID) is not { } template)
            return;
        var item = UICharacterItem.Create();
        item.Node.SetParent(participant.Side == DCharacterSide.left ? _lContainer : _rContainer);
        item.Node.Rect!.AnchoredPosition = BaseCharacterPosition;
        item.SetActive(false);
        // While the node is inactive, Place hides nobody on its behalf, so a participant who has
        // not spoken yet does not push a visible one away.
        item.Node.SetActive(false);
        item.SetData(template.Data);
        _charactersObjects.Add(item);
    }

    /// <summary>
    /// Shows the next line, or closes when none is left. With three lines, OnShow shows the first,
    /// two taps show the others and the third tap closes.
    /// </summary>
    public void OnNextStep()
    {
        if (_currenDialogStep >= _dialogData.Dialogs.Count)
        {
            OnFinishDialog();
            return;
        }
        // The count is checked before the index moves on, so the arrow goes as the last line
        // appears: with three lines, at index 2.
        if (_dialogData.Dialogs.Count - _currenDialogStep == 1)
            _dialogArrow.SetActive(false);
        var line = _dialogData.Dialogs[_currenDialogStep++];
        // Falls back to the raw key when the lookup gives null, and to an empty message when the
        // line has no key.
        _dialogMessage.Text = _dialogsLocalization?.Get(line.Dialog ?? "") ?? line.Dialog ?? "";
        if (line.RevealTaskIcon)
            EnableTaskPanel(true);
        // Listeners first: a speaker taking a side hides what stands there, and a listener moving away from it must not be hidden.
        foreach (
            var item in _charactersObjects
                .Where(i => i.Data?.Id != line.CharacterId)
                .Concat(_charactersObjects.Where(i => i.Data?.Id == line.CharacterId))
        )
            UpdatePortrait(item, line);
    }

    /// <summary>
    /// The line's side belongs to its speaker, and everyone else is sent to the opposite one, so a
    /// speaker who changes sides swaps places with the listeners.
    /// </summary>
    void UpdatePortrait(UICharacterItem item, DElementData line)
    {
        if (item.Data?.Id != line.CharacterId)
        {
            Place(item, Opposite(line.Side));
            if (item.Node.ActiveSelf)
                item.SetActive(false);
            return;
        }
        ShowNamePlate(line.Side);
        Place(item, line.Side);
        item.SetMood(line.MoodsType);
        item.SetActive(true);
    }

    static DCharacterSide Opposite(DCharacterSide side) => side == DCharacterSide.left ? DCharacterSide.right : DCharacterSide.left;

    /// <summary>
    /// Writes the name on the plate of that side even for a hidden portrait. Listeners only write
    /// to the side opposite the speaker, so they cannot overwrite the speaker's name.
    /// </summary>
    void Place(UICharacterItem item, DCharacterSide side)
    {
        var left = side == DCharacterSide.left;
        (left ? _leftName : _rightName).Text = _localization.Get(item.Data?.Name ?? "");
        var container = left ? _lContainer : _rContainer;
        // Only a visible portrait clears its new side, which keeps portraits from overlapping when
        // several listeners share a stand.
        if (item.Node.ActiveSelf)
            foreach (var other in _charactersObjects)
                if (other != item && other.Node.Parent == container)
                    other.Node.SetActive(false);
        item.Node.SetParent(container, keepWorldPosition: true);
        item.Node.Rect!.AnchoredPosition = BaseCharacterPosition;
        // Left portraits are mirrored; set after the move, which would read a mirror as a half turn.
        item.Node.Rotation = 0;
        item.Node.LocalScale = new Vector2(left ? -1 : 1, 1);
    }

    void ShowNamePlate(DCharacterSide side)
    {
        var (shown, hidden) = side == DCharacterSide.left ? (_cglname, _cgrname) : (_cgrname, _cglname);
        // The same side speaking again leaves its plate as it is and starts no new fades.
        if (shown.Alpha >= 1)
            return;
        shown.FadeTo(1, 0.25f).SetEase(Ease.Linear);
        hidden.FadeTo(0, 0.25f).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Switching off only fades the panel and stops its input; the icon's node stays active so that
    /// it can be seen fading.
    /// </summary>
    void EnableTaskPanel(bool enable)
    {
        _taskPanel.Interactable = _taskPanel.BlocksRaycasts = enable;
        if (enable)
        {
            _task.SetActive(true);
            var icon = _taskInfo.GetQuest(_questId)?.TaskIconName ?? "";
            _taskIcon.Sprite = MergeTalvora.GameTaskSystem.UI.QuestIcons.Sprite(icon);
            // A quest that is missing or has no icon name is looked up as an empty name, and with
            // no sprite found the icon's node is hidden while the round button stays.
            _taskIcon.Node.SetActive(_taskIcon.Sprite is not null);
        }
        _taskPanel.FadeTo(enable ? 1 : 0, Time).SetEase(Ease.Linear);
    }

    void OnSkip()
    {
        SignalBus.Fire(
            new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.SkipTalk, EventNamePart = _taskInfo.GetQuest(_questId)?.TaskName }
        );
        OnFinishDialog();
    }

    /// <summary>
    /// Reached from the last tap, from skip and from a dialog without lines.
    /// </summary>
    public void OnFinishDialog()
    {
        if (_finishing)
            return;
        _finishing = true;
        SetButtons(false);
        _topCurts.Rect.AnchorYTo(_topCurtsPosition.Y + CurtsDeltaY * CanvasPerWorld, Time).SetEase(Ease.Linear);
        _bottomCurts.Rect.AnchorYTo(_bottomCurtsPosition.Y - CurtsDeltaY * CanvasPerWorld, Time).SetEase(Ease.Linear);
        // This fade carries the end of the dialog: its completion destroys the view, which in turn
        // completes the step. It lasts as long as the other exit moves, so they are not cut short.
        _baseCurts
            .ColorTo(SKColors.Transparent, Time)
            .SetEase(Ease.Linear)
            .OnComplete(() => UIManager.DestroyItem(this, quick: false, onHideComplete: true));
        var left = _lContainer.Rect!;
        var right = _rContainer.Rect!;
        // 50 world units are 5400 canvas units, far enough to carry the portraits out of view
        // sideways, as the 10800 below do for the panel.
        left.AnchorXTo(left.AnchoredPosition.X - 50 * CanvasPerWorld, Time);
        right.AnchorXTo(right.AnchoredPosition.X + 50 * CanvasPerWorld, Time);
        _dialogPanel.Rect!.AnchorYTo(_dialogPosition.Y - 100 * CanvasPerWorld, Time);
        _cglname.FadeTo(0, Time).SetEase(Ease.Linear);
        _cgrname.FadeTo(0, Time).SetEase(Ease.Linear);
        EnableTaskPanel(false);
    }

    void SetButtons(bool interactable) => _nextGroup.Interactable = _skipGroup.Interactable = interactable;

    /// <summary>Completes the dialog, once, and then goes as any view goes.</summary>
    public override void Destroy(bool quick, bool onHideComplete)
    {
        // Doing this here, not in OnFinishDialog, also completes a dialog that is destroyed from
        // outside before its last line.
        CompleteDialog();
        base.Destroy(quick, onHideComplete);
    }

    /// <summary>Runs the completion action if it has not run yet.</summary>
    public void CompleteDialog()
    {
        // The field is cleared before the call, so an action that leads back into Destroy finds
        // nothing left to run.
        var action = _completeDialogAction;
        _completeDialogAction = null;
        action?.Invoke();
    }

    public sealed class Factory(GameContainer container) : ViewFactory<DialogView>(container)
    {
        public DialogView Create(DialogData dialog, int questId, Action? completeDialogAction) =>
            Make(view => view.Initialize(dialog, questId, completeDialogAction));
    }
}
