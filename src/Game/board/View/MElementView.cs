using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Effects;
using Modules.Debugger;

namespace MergeTalvora.Merge.View;

/// <summary>
/// The picture of one chip, its icons, and the player of its animations. Every physics step it
/// mirrors its chip's components: which icons show, which animations start; a chip that has
/// stayed as it is, with nothing playing, is looked at again once it changes. It never changes
/// the board; the rules ask it for animations by putting requests on the chip.
/// </summary>
public sealed partial class MElementView : Component
{
    public const int AnimatedOrder = 7;
    public const int DragOrder = 8;

    /// <summary>Background tiles draw under everything else of the board, glows included.</summary>
    public const int BackgroundSortingLayer = -1;

    MElementData _chip = new();
    ChipConfig? _config;
    ParticlesLoader? _particles;
    EffectTemplate? _vanishEffect;
    SpriteRenderer? _renderer;
    Vector3 _deltaPos;
    Vector3 _scaleBase = Vector3.One;
    Vector3 _deltaScale = Vector3.Zero;

    /// <summary>The sorting order the template gives the chip, which it returns to after an animation.</summary>
    public int TemplateOrder { get; set; }

    /// <summary>Where the kind's art carries its energy badge, in the art's box; the energy icon covers it.</summary>
    public Geom.Point? Badge { get; set; }

    /// <summary>The instance id the catalogue gives each view it makes.</summary>
    public string Id { get; set; } = "";

    public MElementData Chip => _chip;

    public SpriteRenderer SpriteRenderer => _renderer ??= Node.Require<SpriteRenderer>();

    public Vector3 ScaleBase => _scaleBase;

    public Vector3 DefaultCheckIconScale => Vector3.One + _deltaScale;

    /// <summary>Shows this chip from now on; the chip knows its view.</summary>
    public void LoadData(MElementData? chip)
    {
        if (chip is null)
            return;
        _chip = chip;
        _seenVersion = -1;
        (chip.GetComponent<ChipView>() ?? chip.AddComponent(new ChipView())!).View = this;
    }

    /// <summary>The icons and particles to draw, and the chip kind's own vanish effect.</summary>
    public void InitComponents(ChipConfig? config, ParticlesLoader? particles)
    {
        _config = config;
        _particles = particles;
        if (_chip.GetComponent<VanishComponent>() is { } vanish && particles is not null)
            _vanishEffect = particles.GetByKey(vanish.OverrideMergeVanishEffect);
    }

    /// <summary>Scales the picture so its art spans <paramref name="size"/> sprite pixels, and keeps where the view stands as the offset of later placements.</summary>
    public void SetScaleBase(float size)
    {
        var sprite = SpriteRenderer.Sprite;
        var w = sprite is null ? size : sprite.Area.Width * 100f / sprite.UnitsPerWorld;
        var h = sprite is null ? size : sprite.Area.Height * 100f / sprite.UnitsPerWorld;
        var s = Node.LocalScale;
        _deltaPos = Node.Position;
        _scaleBase = new Vector3(s.X * size / w, s.Y * size / h, 0);
        _deltaScale = Vector3.One - _scaleBase;
        Node.LocalScale = Flat(_scaleBase);
    }

    public void SetPosition(Vector2 point) => Node.LocalPosition = new Vector3(point, 0) + _deltaPos;

    public Sprite? GetSprite() => SpriteRenderer.Sprite;

    public void SetOrder(int order)
    {
        SpriteRenderer.SortingOrder = order;
        _energyIcon?.SetOrder(order + 2);
        _timerIcon?.SetOrder(order + 2);
        _checkIcon?.SetOrder(order + 2);
        if (_bubbleIcon?.Get<SpriteRenderer>() is { } bubble)
            bubble.SortingOrder = order + 1;
    }

    public void OrderUp() => SetOrder(AnimatedOrder);

    /// <summary>Back to the template's own order, so vines stay over what they enclose and bushes over what they hide.</summary>
    public void OrderDown() => SetOrder(TemplateOrder);

    public void DraggableOrder() => SetOrder(DragOrder);

    protected override void FixedUpdate()
    {
        if (_config is null)
        {
            GDebug.LogWarning(string.Format("ChipConfig is absent for {0} {1}", Id, _chip.Name), this, method: "FixedUpdate");
            return;
        }
        if (Settled())
            return;
        var cooldown = _chip.IsCooldownEnabled();
        SetEnergyIcon(!cooldown);
        SetTimerIcon(cooldown);
        SetCheckIcon(_chip.Is<CheckMark>());
        SetBubbleIcon(_chip.IsBubbled());
        CompleteBackground();
        PlayMove();
        PlaySelect();
        PlaySpawn();
        PlayHint();
        PlayCharged();
        PlayDrop();
        PlayCompleteQuest();
        PlayTrash();
        PlayVanish();
        PlayBubbleBurst();
    }

    // Components as last looked at, and how many looks in a row found them so.
    int _seenVersion = -1;
    int _looksAlike;

    /// <summary>
    /// Whether a look would change nothing: the chip's components are those of the last two looks,
    /// it has no timer (whose state moves by itself), and nothing of the view plays. The first look
    /// at a change makes what it needs, the second shows it; after that a look only repeats them.
    /// </summary>
    bool Settled()
    {
        if (_runningAnimations.Count > 0 || _bubbleBurst is not null || _chip.GetTimer() is not null || _chip.Version != _seenVersion)
        {
            (_seenVersion, _looksAlike) = (_chip.Version, 0);
            return false;
        }
        if (_looksAlike >= 2)
            return true;
        _looksAlike++;
        return false;
    }

    protected override void OnDestroy() => Runtime.Tweens.KillTarget(Node);

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
