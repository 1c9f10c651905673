using GameCore.Composition;
using GameCore.Helpers;
using GameCore.Models;
using GameCore.Settings;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;
using Modules.UIManager;

namespace MergeTalvora.Profile;

/// <summary>
/// The player's profile: a room with the name, level and progress, the play-time sand-watch,
/// and the cat and its statue once the cave has given them. It only shows; it changes nothing.
/// </summary>
public sealed partial class ProfileView(
    SignalBus signalBus,
    IUIManager uiManager,
    Player player,
    ISettingsHandler settings,
    ILocalization localization
) : FullScreenPanel(signalBus, uiManager)
{
    public const string CatAppeared = "CatAppeared";

    static readonly System.Numerics.Vector2 RackShift = new(90, 34);
    static readonly System.Numerics.Vector2 DeskShift = new(0, 20);

    readonly IUIManager _uiManager = uiManager;
    Button _exitButton = null!;
    SandWatches _sandWatches = null!;
    UserProfilePanel _userProfilePanel = null!;
    Node? _cat;
    Node[] _curts = [];
    RectTransform? _rack;
    RectTransform? _desk;
    Node? _catStatue;

    public void Initialize()
    {
        _exitButton.Clicked += OnExit;
        _userProfilePanel.Initialize(player);
        _sandWatches.Initialize(0);
        _cat?.SetActive(settings.HasKey(CatAppeared));
        if (MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera is { } camera && camera.IsTabletAspect())
            FitNarrowScreen();
        SetRewards();
    }

    void OnExit() => _uiManager.DestroyItem(this, quick: false, onHideComplete: true);

    // On a narrow screen the rack and desk move in and the curtains go.
    void FitNarrowScreen()
    {
        if (_rack is not null)
            _rack.AnchoredPosition += RackShift;
        // The desk's lower edge rises while its top stays.
        if (_desk is not null)
        {
            _desk.SizeDelta -= DeskShift;
            _desk.AnchoredPosition += DeskShift * (1 - _desk.Pivot.Y);
        }
        foreach (var curtain in _curts)
            curtain.SetActive(false);
    }

    public void SetRewards() => _catStatue?.SetActive(settings.HasKey(SettingsDTO.CatAwardKey));

    public override void Destroy(bool quick, bool onHideComplete)
    {
        SignalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.CloseProfile });
        base.Destroy(quick, onHideComplete);
    }

    protected override void OnDestroy()
    {
        _exitButton.Clicked -= OnExit;
        base.OnDestroy();
    }

    public sealed class Factory(GameContainer container) : ViewFactory<ProfileView>(container)
    {
        public ProfileView Create() => Make(view => view.Initialize());
    }
}
