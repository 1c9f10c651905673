/*
 * Offers to finish the selected chip's cooldown for coins, and shows short-lived bubbles beside
 * that offer. Select and click signals both lead to ProcessSelectedChip, which stores the chip in
 * _chip and shows or hides the panel through its CanvasGroup. A completed timer only raises
 * _checkPanelState, and LateUpdate then repeats the check on the stored chip. Pay compares the
 * price with the player's coins and fires a signal; it neither deducts coins nor changes the timer
 * itself.
 */
using System.Numerics;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Signals;
using Modules.Debugger;
using Modules.Localization;

namespace MergeTalvora.UI.Merge;

/// <summary>The parts of the skip-timer panel that its layout makes.</summary>
public sealed record TimerSpeedUpParts(Button PayButton, Label SpeedUpTitle, Label CostText, InfoBubble Bubble, InfoBubble ProducerBubble);

/// <summary>
/// Shown while the selected chip's cooldown runs: the price of finishing it now, paid through the
/// timer rules. It hides when the chip leaves the board and looks again the frame after the
/// chip's timer completes.
/// </summary>
public sealed class TimerSpeedUpPanel(SignalBus signalBus, Player player, ILocalization localization, TimerSpeedUpParts parts) : Component
{
    public const string SpeedUpTitle = "Speed Up";
    public const string PopItTitle = "Pop It";
    public const string CleanAreaForProducer = "Clean the area around to get a new item!";

    /// <summary>
    /// The chip last selected or clicked, kept even if its cooldown is not running; null after an
    /// empty selection or once the chip is removed.
    /// </summary>
    MElementData? _chip;
    CanvasGroup _canvasGroup = null!;
    bool _checkPanelState;

    /// <summary>Launches a quick tutorial by name; set by the tutorial system when the board has one.</summary>
    public Func<string, Task<bool>>? QuickTutorial { get; set; }

    protected override void Awake() => _canvasGroup = Node.Get<CanvasGroup>() ?? Node.Add(new CanvasGroup());

    protected override void Start()
    {
        parts.PayButton.Clicked += Pay;
        signalBus.Subscribe<OnChipSelectSignal>(OnChipSelect);
        signalBus.Subscribe<OnChipClickSignal>(OnChipClick);
        signalBus.Subscribe<OnChipTimerCompletedSignal>(OnChipTimerCompleted);
        signalBus.Subscribe<RemoveChipsFromBoardCommand>(ClearInfo);
        // Makes the first LateUpdate settle the panel: with no chip chosen by then, it is hidden.
        _checkPanelState = true;
    }

    public void OnChipSelect(OnChipSelectSignal e) => ProcessSelectedChip(e.Chip);

    public void OnChipClick(OnChipClickSignal e) => ProcessSelectedChip(e.Chip);

    public void ProcessSelectedChip(MElementData? chip)
    {
        // Runs for each selection and click, so choosing a chip without a cooldown also closes the
        // panel left open by the previous one.
        TryOpenTimerSkipPanel(chip);
        CheckChargedProducer(chip);
    }

    /// <summary>Remembers the chip; true when its cooldown runs.</summary>
    public bool InitializeChip(MElementData? chip)
    {
        // Stored before the cooldown test, so the field follows the selection even when the answer
        // is false.
        _chip = chip;
        return chip?.IsCooldownEnabled() ?? false;
    }

    public void OnChipTimerCompleted(OnChipTimerCompletedSignal e)
    {
        // The null test keeps a signal without a chip from matching an empty selection. Timers of
        // other chips are ignored.
        if (_chip is not null && _chip == e.Chip)
            _checkPanelState = true;
    }

    public void ClearInfo(RemoveChipsFromBoardCommand e)
    {
        if (_chip is null || !e.Chips.Contains(_chip))
            return;
        // Forgotten before hiding, so a check still pending in LateUpdate finds no chip and cannot
        // reopen the panel.
        _chip = null;
        ShowChildren(false);
    }

    public void TryOpenTimerSkipPanel(MElementData? chip)
    {
        // This call also stores the chip. True means it is not null, which SetTexts needs because
        // it reads _chip and not the parameter.
        if (!InitializeChip(chip))
        {
            ShowChildren(false);
            return;
        }
        ShowChildren(true);
        SetTexts();
    }

    public void ShowChildren(bool visible)
    {
        // The three are switched together so that a hidden panel is not only unseen but also takes
        // no input. The node stays active, and LateUpdate can go on checking.
        _canvasGroup.Alpha = visible ? 1 : 0;
        _canvasGroup.Interactable = visible;
        _canvasGroup.BlocksRaycasts = visible;
        StartBoostUpTutorial(visible);
    }

    public void StartBoostUpTutorial(bool visible)
    {
        // Asked for at each showing, because nothing here records an earlier launch. The task is
        // not awaited, so the panel does not wait for the tutorial.
        if (visible && QuickTutorial is { } launch)
            launch(MergeTalvora.Tutorial.TutorialController.GeneratorTutorialName).Forget(Runtime.Log, "Launching the generator tutorial");
    }

    public void SetTexts()
    {
        parts.SpeedUpTitle.Text = localization.Get(_chip.IsBubbled() ? PopItTitle : SpeedUpTitle);
        // The invariant culture keeps the number's format the same whatever the system's regional
        // settings.
        parts.CostText.Text = _chip.GetSkipTimerCost().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Pay()
    {
        if (_chip is null)
        {
            GDebug.LogError("Chip is null!", this, method: "Start");
            return;
        }
        var cost = _chip.GetSkipTimerCost();
        // The exact amount is enough: with a cost of 5, 5 coins go on to the signal and 4 bring up
        // the bubble.
        if (player.Coins.Value < cost)
        {
            ShowNotGemsBubble();
            return;
        }
        signalBus.Fire(new OnSkipTimerSignal { Chip = _chip });
    }

    public void ShowNotGemsBubble() => ShowFor(parts.Bubble.Node, 1);

    public void CheckChargedProducer(MElementData? chip)
    {
        // The pattern also turns away null, so the calls below have a chip.
        if (chip is not { ChipType: ChipType.Producer } || !chip.IsAnimated<ChargedAnimation>())
            return;
        if (chip.GetView() is not { } view)
        {
            GDebug.LogError(string.Format("Chip transform is undefined for {0}", chip.Id), this, method: "CheckChargedProducer");
            return;
        }
        // Without a camera the bubble is still shown, at the position it already had.
        if (Runtime.Graphics.MainCamera is { } camera)
        {
            // The point one world unit above the chip's view is turned into a screen pixel and
            // then into canvas coordinates, which the bubble's node uses.
            var pixel = camera.WorldToScreen(view.Node.Position + Vector3.UnitY);
            var canvas = UiPoints.PixelToCanvas(Runtime, pixel);
            parts.ProducerBubble.Node.Position = new Vector3(canvas, 0);
        }
        parts.ProducerBubble.Text = localization.Get(CleanAreaForProducer);
        ShowFor(parts.ProducerBubble.Node, 1);
    }

    /// <summary>Shows a bubble and hides it after the time; each showing has its own timer, owned by the panel.</summary>
    void ShowFor(Node bubble, double seconds)
    {
        bubble.SetActive(true);
        HideLater(bubble, seconds).Forget(Runtime.Log, "Hiding a bubble");
    }

    async Task HideLater(Node bubble, double seconds)
    {
        await Node.Wait(seconds);
        // The bubble may have been destroyed during the wait, so it is checked before being
        // touched.
        if (!bubble.IsDestroyed)
            bubble.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!_checkPanelState)
            return;
        // Lowered before the check, so a request raised while it runs is kept for the next
        // LateUpdate.
        _checkPanelState = false;
        // Hides the panel if the cooldown has ended or no chip is stored; otherwise shows it with
        // fresh texts.
        TryOpenTimerSkipPanel(_chip);
    }

    protected override void OnDestroy()
    {
        // Mirrors the four subscriptions in Start, so the bus does not go on calling a destroyed
        // panel.
        signalBus.TryUnsubscribe<OnChipSelectSignal>(OnChipSelect);
        signalBus.TryUnsubscribe<OnChipClickSignal>(OnChipClick);
        signalBus.TryUnsubscribe<OnChipTimerCompletedSignal>(OnChipTimerCompleted);
        signalBus.TryUnsubscribe<RemoveChipsFromBoardCommand>(ClearInfo);
    }
}
