/*
 * Shows one message at a time on a node that its owner activates before calling ShowMessage.
 * Either button leads to ClosePopup, which restores the default text, hides the buttons and
 * deactivates the node, so the box can be used again. Each wired part may be null and is then
 * skipped.
 */
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;

namespace MergeTalvora.Shop;

/// <summary>A message box inside the shop: a settlement's result, the card's picture, and buttons that put it away.</summary>
public sealed class ShopMessagePopup(ILocalization localization) : Component
{
    public string defaultMessage = "";
    public Label? messageText;
    public Button? backButton;
    public Node? okButton;
    public Image? icon;
    Button? _ok;

    protected override void Awake()
    {
        if (messageText is not null)
            messageText.Text = defaultMessage;
        ShowExitButtons(false);
        if (backButton is not null)
            backButton.Clicked += ClosePopup;
        // Kept in a field so that OnDestroy unsubscribes from the same button that was subscribed
        // here.
        _ok = okButton?.Get<Button>();
        if (_ok is not null)
            _ok.Clicked += ClosePopup;
    }

    public void ShowMessage(string key, CardInfo card)
    {
        if (messageText is not null)
            messageText.Text = localization.Get(key);
        ShowExitButtons(true);
        // Without rewards or an icon name, the picture already in the box stays.
        if (icon is not null && card.Rewards.Count > 0 && card.Icon.Length > 0)
        {
            icon.Sprite = GameCore.Kit.Kit.Art.Sprite(card.Icon);
            icon.SetNativeSize();
        }
    }

    public void ClosePopup()
    {
        if (messageText is not null)
            messageText.Text = defaultMessage;
        ShowExitButtons(false);
        Node.SetActive(false);
    }

    void ShowExitButtons(bool show)
    {
        // Back is only disabled, while the whole node of ok is hidden.
        if (backButton is not null)
            backButton.Enabled = show;
        okButton?.SetActive(show);
    }

    protected override void OnDestroy()
    {
        if (backButton is not null)
            backButton.Clicked -= ClosePopup;
        if (_ok is not null)
            _ok.Clicked -= ClosePopup;
    }
}
