using System.Numerics;
using GameCore.Kit;
using MergeTalvora.Animation.Characters;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.GameTaskSystem.View;
using SkiaSharp;

namespace MergeTalvora.Map.MiniGames.ShamanTricks;

// What the event is drawn with: the sprites of its element file, found by their art's names, and
// the shaman, built from his map figure in front of the hut and left of the balloon, with his
// glow behind him and the smoke he steps out of in front. Before it plays (and once it is over,
// until the element goes) only the broken balloon and its shadow show.
partial class ShamanMapEventController
{
    /// <summary>The shaman's map figure.</summary>
    public const int ShamanCharacterId = 3;

    /// <summary>The animation record he steps out with.</summary>
    public const string AppearAnim = "appear";

    // His feet, from the element's: in front of the hut, left of the balloon.
    static readonly Vector2 ShamanFeet = new(-1.7f, -0.3f);

    const string AuraArt = "Art/Shaman/shaman_aura";
    const string SmokeArt = "Art/Shaman/smoke_puff";

    SpriteRenderer? _balloonBroken;
    SpriteRenderer? _balloonOk;
    SpriteRenderer? _balloonOkPlace;
    SpriteRenderer? _ballonShadow;
    SpriteRenderer? _darkness;
    SpriteRenderer? _portal1;
    SpriteRenderer? _portal2;
    SpriteRenderer? _sparkles;
    SpriteRenderer? _portalGlow;
    SpriteRenderer? _aura;
    SpriteRenderer? _smoke;
    SortingGroup? _sortingGroup;
    Node? _shaman;
    CharacterAnimatorSkeletal? _shamanAnimator;
    AnimInfo? _shamanAppearAnim;
    readonly Dictionary<SpriteRenderer, (Vector3 Position, Vector2 Scale, float Rotation)> _rest = [];
    int _restingOrder;

    public Node? Shaman => _shaman;

    protected override void Awake()
    {
        var body = Node.Find("Body") ?? Node;
        _sortingGroup = body.Get<SortingGroup>();
        _restingOrder = _sortingGroup?.SortingOrder ?? 0;
        _balloonBroken = Part(body, "balloon_broken");
        _balloonOk = Part(body, "balloon_ok");
        _balloonOkPlace = Part(body, "balloon_ok_place");
        _ballonShadow = Part(body, "balloon_shadow");
        _darkness = Part(body, "event_darkness");
        _portal1 = Part(body, "portal_outer");
        _portal2 = Part(body, "portal_inner");
        _sparkles = Part(body, "mend_sparkles");
        _portalGlow = Part(body, "portal_glow");
        _shamanAppearAnim = AnimInfo.Load(AppearAnim);
        BuildShaman(body);
        ShowRestingLook();
    }

    SpriteRenderer? Part(Node body, string name)
    {
        if (body.Find(name)?.Get<SpriteRenderer>() is not { } sprite)
            return null;
        _rest[sprite] = (sprite.Node.LocalPosition, sprite.Node.LocalScale, sprite.Node.LocalRotation);
        return sprite;
    }

    void BuildShaman(Node body)
    {
        if (TaskCharacterLoader.Instance.FindElement(ShamanCharacterId) is not { } template)
            return;
        var figure = template.Instantiate("shaman_event");
        _shaman = figure.Node;
        _shaman.SetParent(Node);
        _shaman.LocalPosition = new Vector3(body.LocalPosition.X + ShamanFeet.X, body.LocalPosition.Y + ShamanFeet.Y, 0);
        _shamanAnimator = _shaman.Get<CharacterAnimatorSkeletal>();
        _aura = Touch(_shaman, "Aura", AuraArt, new Vector2(0.5f, 0.8163f), -1);
        _smoke = Touch(_shaman, "Smoke", SmokeArt, new Vector2(0.4863f, 0.7667f), 1);
    }

    static SpriteRenderer Touch(Node figure, string name, string art, Vector2 pivot, int order)
    {
        var node = figure.AddChild(name);
        return node.Add(new SpriteRenderer { Sprite = Kit.Art.Sprite(art)?.WithPivot(new Vector2(pivot.X, 1 - pivot.Y)), SortingOrder = order });
    }

    /// <summary>The plateau before the shaman comes: the broken balloon and its shadow, nothing else.</summary>
    void ShowRestingLook()
    {
        // The sequences of a run cut short by a new hand-over are the element's own.
        Node.KillTweens();
        foreach (var (sprite, rest) in _rest)
        {
            sprite.Node.KillTweens();
            sprite.Node.LocalPosition = rest.Position;
            sprite.Node.LocalScale = rest.Scale;
            sprite.Node.LocalRotation = rest.Rotation;
            sprite.Color = SKColors.White;
            sprite.Node.SetActive(sprite == _balloonBroken || sprite == _ballonShadow);
        }
        if (_sortingGroup is not null)
            _sortingGroup.SortingOrder = _restingOrder;
        if (_shaman is not null)
        {
            _shaman.KillTweens();
            _shaman.SetActive(false);
        }
        foreach (var touch in new[] { _aura, _smoke })
            if (touch is not null)
            {
                touch.Node.KillTweens();
                touch.Color = SKColors.White.WithAlpha(0);
            }
    }

    // The sparkles of the mending come with the mended balloon and drift off after it.
    void Sparkle(float start, float seconds)
    {
        if (_sparkles is not { } sparkles)
            return;
        sparkles.Color = SKColors.White.WithAlpha(0);
        sparkles.Node.SetActive(true);
        NewSequence().AppendInterval(start).Append(sparkles.FadeTo(1, seconds / 2)).AppendInterval(seconds / 2).Append(sparkles.FadeTo(0, seconds));
    }

    // The shaman comes out of a puff of smoke that thins as he appears, his glow growing behind him.
    void StepOut(float seconds)
    {
        var time = MathF.Max(seconds, 0.5f);
        if (_shamanAnimator?.Figure is { } figure)
        {
            figure.Color = SKColors.White.WithAlpha(0);
            figure.FadeTo(1, time / 3);
        }
        if (_smoke is { } smoke)
        {
            smoke.Color = SKColors.White;
            smoke.FadeTo(0, time);
        }
        _aura?.FadeTo(1, time);
    }

    // The rays round the portal open with it.
    void Glow(float scale, float seconds)
    {
        if (_portalGlow is not { } glow)
            return;
        glow.Color = SKColors.White.WithAlpha(0);
        glow.Node.LocalScale = Vector2.Zero;
        glow.Node.SetActive(true);
        glow.Node.ScaleTo(scale, seconds);
        glow.FadeTo(1, seconds);
    }
}
