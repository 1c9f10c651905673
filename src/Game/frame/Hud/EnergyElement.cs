using System.Numerics;
using CustomUtils;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

/// <summary>What the energy counter shows in one state: the count, the icon energy flies to, and a countdown that fades in while it runs.</summary>
public sealed class EnergyElement(CanvasGroup canvasGroup, Label timer, Node iconPosistion) : Component
{
    const float FadeSeconds = 1f;

    CountButton? _energyCountButton;
    Tween? _fade;

    public CountButton EnergyCountButton => _energyCountButton ??= Node.Get<CountButton>()!;

    public Label Timer => timer;

    public CanvasGroup CountdownGroup => canvasGroup;

    protected override void Start() => canvasGroup.Alpha = 0;

    public void UpdateEnergyElementView(long seconds, bool timerEnabled)
    {
        SetView(timerEnabled);
        UpdateTimer(Math.Max(seconds, 0));
    }

    /// <summary>Fades the countdown in or out; a new fade replaces the running one.</summary>
    public void SetView(bool enabled)
    {
        _fade?.Kill();
        _fade = canvasGroup.FadeTo(enabled ? 1 : 0, FadeSeconds).SetEase(Ease.Linear);
    }

    public void UpdateTimer(long seconds) => timer.Text = StringUtils.TimeToString(seconds);

    public Node GetIconTransform() => iconPosistion;

    public Vector3 GetIconPosition() => iconPosistion.Position;
}
