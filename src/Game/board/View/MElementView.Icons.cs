/*
 * Keeps the icons, particles and glow drawn over a chip in step with that chip's state.
 * FixedUpdate calls the setters on each physics step until the view has settled, so they must be
 * cheap to repeat and do nothing when the state already matches. Art comes from the chip config,
 * which FixedUpdate has checked for null before it calls them, and is added under the view's node.
 * Icon sizes derive from the scale base, so SetScaleBase has to run before the first icon is made.
 */
using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data.ChipComponents;

namespace MergeTalvora.Merge.View;

// The icons over a chip, each made the first time it is wanted and then only shown and hidden.
partial class MElementView
{
    MTimerView? _timerIcon;
    MEnergyView? _energyIcon;
    MTCheckMergeItemView? _checkIcon;
    Node? _bubbleIcon;
    /// <summary>
    /// Null whenever the chip has no glow: unlike the icons, it is destroyed rather than hidden.
    /// </summary>
    Node? _completeBackground;
    ParticleSystem? _particleCharged;

    public MTimerView? TimerIcon => _timerIcon;
    public MEnergyView? EnergyIcon => _energyIcon;
    public MTCheckMergeItemView? CheckIcon => _checkIcon;
    public Node? Glow => _completeBackground;

    /// <summary>
    /// Cancels the chip's own scale for a child node: a base of 0.8 gives 1.25, and 0.8 * 1.25
    /// draws the icon at its natural size.
    /// </summary>
    Vector2 IconScale => new(1 / _scaleBase.X, 1 / _scaleBase.Y);

    void SetEnergyIcon(bool enable)
    {
        if ((_energyIcon is not null && _energyIcon.Node.ActiveSelf == enable) || _chip.GetRequiredEnergy() <= 0)
            return;
        if (_energyIcon is not null)
        {
            _energyIcon.Node.SetActive(enable);
            if (enable)
            {
                _energyIcon.StartPulseAnimation();
                if (_particleCharged is { IsEmitting: false })
                    _particleCharged.Play();
            }
            else
            {
                _energyIcon.StopPulseAnimation();
                // Clearing also removes particles already in the air, so none outlive the hidden
                // icon.
                _particleCharged?.Stop(behavior: StopBehavior.StopEmittingAndClear);
            }
            return;
        }
        if (!enable)
            return;
        _energyIcon = Attach(_config!.energyIcon());
        if (Badge is { } badge)
            _energyIcon.Anchor = ChipConfigLayout.ArtPoint(badge.x, badge.y);
        _energyIcon.Node.LocalPosition = _energyIcon.Anchor;
        // Made hidden, so the next step finds it inactive and shows it through the branch above.
        // Settled allows two unchanged looks for this reason.
        _energyIcon.Node.SetActive(false);
        _energyIcon.BaseScale = IconScale;
        _energyIcon.Node.LocalScale = IconScale;
        _energyIcon.FitToChip(Flat(_scaleBase));
        _energyIcon.SetOrder(SpriteRenderer.SortingOrder + 2);
        _energyIcon.StartPulseAnimation();
        ChargedParticles_Create()?.Play();
    }

    ParticleSystem? ChargedParticles_Create()
    {
        // A config without charged particles leaves the field null, so callers have to allow for
        // that.
        if (_particleCharged is null && _config!.chargedParticleSystem() is { } particles)
        {
            Node.Add(particles.Node);
            _particleCharged = particles;
        }
        return _particleCharged;
    }

    void SetTimerIcon(bool enable)
    {
        if (_timerIcon is not null && _timerIcon.Node.ActiveSelf == enable)
            return;
        // Past this point the icon is wanted and the timer is running.
        if (_chip.GetTimer() is not { State: ChipTimerState.Work } || !enable)
        {
            _timerIcon?.Node.SetActive(false);
            return;
        }
        if (_timerIcon is not null)
        {
            _timerIcon.Node.SetActive(true);
            return;
        }
        _timerIcon = Attach(_config!.timerIcon());
        _timerIcon.Node.LocalPosition = _timerIcon.Anchor;
        _timerIcon.Node.SetActive(false);
        _timerIcon.BaseScale = IconScale;
        _timerIcon.FitToChip(Flat(_scaleBase));
        _timerIcon.Chip = _chip;
        _timerIcon.SetOrder(SpriteRenderer.SortingOrder + 2);
    }

    void SetCheckIcon(bool enable)
    {
        if (_checkIcon is not null)
        {
            if (_checkIcon.Node.ActiveSelf != enable)
                _checkIcon.Node.SetActive(enable);
            return;
        }
        if (!enable)
            return;
        _checkIcon = Attach(_config!.checkIcon());
        _checkIcon.Node.LocalPosition = _checkIcon.Anchor;
        // This scale is 2 minus the base, not its inverse: a base of 0.8 gives 1.2, drawn at 0.96.
        _checkIcon.Node.LocalScale = Flat(DefaultCheckIconScale);
        _checkIcon.SetOrder(SpriteRenderer.SortingOrder + 2);
    }

    void SetBubbleIcon(bool enable)
    {
        if (_bubbleIcon is not null)
        {
            if (_bubbleIcon.ActiveSelf != enable)
                _bubbleIcon.SetActive(enable);
            return;
        }
        if (!enable)
            return;
        _bubbleIcon = _config!.bubbleIcon();
        Node.Add(_bubbleIcon);
        _bubbleIcon.LocalPosition = Vector3.Zero;
        // One above the chip and one below the other icons, the same offsets SetOrder keeps.
        if (_bubbleIcon.Get<SpriteRenderer>() is { } bubble)
            bubble.SortingOrder = SpriteRenderer.SortingOrder + 1;
    }

    /// <summary>A chip with a check mark glows, except while it is dragged, moved, trashed or vanishing.</summary>
    void CompleteBackground()
    {
        var wanted =
            _chip.Is<CheckMark>()
            && !_chip.Is<Draggable>()
            && !_chip.IsAnimated<TrashAnimation>()
            && !_chip.IsAnimated<MoveAnimation>()
            && !_chip.IsAnimated<VanishAnimation>();
        if (!wanted)
        {
            if (_completeBackground is not null)
            {
                _completeBackground.SetActive(false);
                _completeBackground.Destroy();
                _completeBackground = null;
            }
            return;
        }
        if (_completeBackground is not null)
            return;
        _completeBackground = _config!.completeBackground();
        Node.Add(_completeBackground);
        // Starts small on each creation, so a chip that is dropped after a drag grows its glow
        // again.
        _completeBackground.LocalScale = new Vector2(0.1f);
        // Targeting the view's node lets OnDestroy kill this tween along with the view.
        var grow = Runtime.Tweens.Sequence().Bind(Node).SetTarget(Node).SetId("_completeBackground" + _chip.Id);
        grow.Append(_completeBackground.ScaleTo(Vector2.One, 0.5f));
        // Runs alongside the glow's growth; SetCheckIcon comes earlier in the step, so a new check
        // icon already exists here.
        if (_checkIcon is not null)
            grow.Join(_checkIcon.Node.ScaleTo(Flat(DefaultCheckIconScale), 0.5f));
    }

    T Attach<T>(T icon)
        where T : Component
    {
        Node.Add(icon.Node);
        icon.Node.LocalPosition = Vector3.Zero;
        return icon;
    }
}
