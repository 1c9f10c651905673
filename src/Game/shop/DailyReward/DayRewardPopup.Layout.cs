using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.Dayreward;

// A wide window under the title ribbon: the week's seven cards in a row, a line of text, and
// the green claim button. It has no close button: the claim is the way out.
public sealed partial class DayRewardPopup
{
    public const string TitleKey = "Daily Reward";
    public const string HintKey = "Come back every day for a bigger gift!";
    public const string ClaimKey = "Claim";

    Node _cardsContainer = null!;
    Button _claimButton = null!;
    Node _window = null!;

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        var cards = Kit.Box("Cards").At(0.5f, 1, 0, -30, 1560, DayRewardCard.Height + 20);
        cards.Rect!.Pivot = new Vector2(0.5f, 1);
        cards.Add(new RowLayout { Spacing = 14, ChildAlignment = new Vector2(0.5f, 0.5f) });
        _cardsContainer = cards;
        var claim = Kit.Button("ClaimButton", ButtonColor.Green, ClaimKey, out _claimButton, 44).At(0.5f, 0, 0, 0, 340, 116);
        claim.Rect!.Pivot = new Vector2(0.5f, 0);
        _window = Kit.Window(
            TitleKey,
            1720,
            720,
            out var close,
            cards,
            Kit.Text("Hint", HintKey, 34, TextStyle.OnPaper).At(0.5f, 0, 0, 134, 1400, 56),
            claim
        );
        close.Node.SetActive(false);
        foreach (var label in _window.GetAllInChildren<Label>(includeInactive: true))
            label.Text = Localize(label.Text);
        return _window;
    }

    string Localize(string key) => key.Length == 0 ? key : localization.Get(key);

    /// <summary>The cards sink into the window before it closes.</summary>
    async Task ClosingAnim()
    {
        await Node.Wait(0.45);
        _cardsContainer.KillTweens();
        await _cardsContainer.ScaleTo(0.9f, 0.2f).SetEase(Ease.InQuad).Bind(_cardsContainer);
    }
}
