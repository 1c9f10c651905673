using System.Globalization;
using GameCore.Models;
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Profile;
using Modules.UIManager;
using R3;

/// <summary>
/// The player's level and a bar of the experience towards the next one; a level-up fills the bar
/// and empties it, and on the last level it stays full.
/// </summary>
public sealed class UserIndicatorPanel(
    Player player,
    SignalBus signalBus,
    IUIManager uiManager,
    ProfileView.Factory profileFactory,
    Label count,
    Image progressBar,
    Button profileButton
) : Component
{
    const float FillSeconds = 0.25f;

    readonly CompositeDisposable _subscriptions = [];

    protected override void Awake()
    {
        progressBar.FillAmount = AtTop ? 1 : Math.Clamp((float)player.Experience.Value / player.MaxLevelExperience, 0, 1);
        signalBus.Subscribe<OnExperienceProgressSignal>(OnUpdateExperience);
        _subscriptions.Add(player.Level.Subscribe(level => count.Text = level.ToString(CultureInfo.InvariantCulture)));
        profileButton.Clicked += OnProfile;
    }

    public void OnUpdateExperience(OnExperienceProgressSignal signal)
    {
        var target = Math.Min(signal.Progress, 1f);
        Node.Tween(progressBar, () => progressBar.FillAmount, value => progressBar.FillAmount = value, target, FillSeconds)
            .OnComplete(() =>
            {
                if (target >= 1 && !AtTop)
                    progressBar.FillAmount = 0;
            });
    }

    // The last level of the table asks for nothing more: its bar stays full.
    bool AtTop => player.MaxLevelExperience <= 0;

    void OnProfile()
    {
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenProfile });
        uiManager.AddItem(profileFactory.Create())?.Show();
    }

    protected override void OnDestroy()
    {
        signalBus.TryUnsubscribe<OnExperienceProgressSignal>(OnUpdateExperience);
        _subscriptions.Dispose();
        profileButton.Clicked -= OnProfile;
    }
}
