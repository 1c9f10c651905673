using GameCore.Kit;
using MergeTalvora.DialogSystem.Data;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using SkiaSharp;

namespace MergeTalvora.UI.Main;

/// <summary>
/// One portrait of a dialog: the character's body and face for the line's mood, bright while it
/// speaks and a shade darker while it listens. It fades in the first time it is shown.
/// </summary>
public sealed class UICharacterItem : Component
{
    public const float HighlightSeconds = 0.25f;
    public const float AppearSeconds = 1f;
    public const float ListenerShade = 0.5f;

    Node _spriteContainer = null!;
    readonly List<Image> _layers = [];
    DCharacterData? _character;
    CanvasGroup _canvasGroup = null!;
    bool _appeared;

    public DCharacterData? Data => _character;

    /// <summary>The images the portrait is drawn with, back to front.</summary>
    public IReadOnlyList<Image> Layers => _layers;

    /// <summary>The mood shown now; entry 0 until a line says otherwise.</summary>
    public MoodsType Mood { get; private set; }

    /// <summary>A portrait item, not yet in a scene: its own node with the canvas group, and the portrait's layers inside.</summary>
    public static UICharacterItem Create()
    {
        var node = new Node("Character");
        node.MakeRect().Anchor(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 800));
        var item = node.Add(new UICharacterItem());
        item._canvasGroup = node.Add(new CanvasGroup { BlocksRaycasts = false });
        item._spriteContainer = Kit.Box("Portrait");
        node.Add(item._spriteContainer);
        return item;
    }

    public void SetData(DCharacterData data)
    {
        _character = data;
        SetMood(MoodsType.normal);
    }

    /// <summary>Shows the portrait of that mood's entry; a mood the character has no portrait for shows entry 0.</summary>
    public void SetMood(MoodsType mood)
    {
        if (_character is not { Moods: { Count: > 0 } moods })
            return;
        var index = (int)mood < moods.Count ? (int)mood : 0;
        Mood = (MoodsType)index;
        var layers = moods[index].Sprite.Layers;
        while (_layers.Count < layers.Count)
        {
            var node = Kit.Box("Layer" + _layers.Count);
            _spriteContainer.Add(node);
            _layers.Add(
                node.Add(
                    new Image
                    {
                        RaycastTarget = false,
                        PreserveAspect = true,
                        Color = _layers.Count > 0 ? _layers[0].Color : SKColors.White,
                    }
                )
            );
        }
        for (var i = 0; i < _layers.Count; i++)
        {
            _layers[i].Node.SetActive(i < layers.Count);
            if (i < layers.Count)
                _layers[i].Sprite = Kit.Art.Sprite(layers[i]);
        }
    }

    /// <summary>Shows the portrait, brightened to white when it speaks, shaded to half grey when not.</summary>
    public void SetActive(bool active)
    {
        Node.SetActive(true);
        var c = (byte)((active ? 1 : ListenerShade) * 255);
        foreach (var layer in _layers)
            layer.ColorTo(new SKColor(c, c, c, 255), HighlightSeconds).SetEase(Ease.Linear);
    }

    protected override void OnEnable()
    {
        // The first showing with a character to show fades in; the hidden set-up before it does not count.
        if (_appeared || _canvasGroup is null || _character is null)
            return;
        _appeared = true;
        _canvasGroup.Alpha = 0;
        _canvasGroup.FadeTo(1, AppearSeconds).SetEase(Ease.Linear);
    }

    protected override void OnDestroy() => _character = null;
}
