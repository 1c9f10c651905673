/*
 * Sets the image's rect to its sprite's area once at Start and, if asked, from Update whenever the
 * sprite differs from the one Resize last recorded.
 */
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Debugger;

namespace MergeTalvora.DialogSystem.View;

/// <summary>Keeps an image at its sprite's own size, and, when asked, again whenever the sprite changes.</summary>
public sealed class ImageNativeSizer(Image? targetImage, bool resizeOnImageUpdate = false) : Component
{
    Sprite? _lastSprite;

    protected override void Start()
    {
        if (targetImage is null)
        {
            GDebug.LogError("Set target Image", this, method: "Start");
            return;
        }
        Resize();
    }

    protected override void Update()
    {
        if (resizeOnImageUpdate && targetImage is not null && targetImage.Sprite != _lastSprite)
            Resize();
    }

    void Resize()
    {
        // Recorded even when null, so Update does not call again every frame; a null sprite leaves
        // the rect at its last size.
        _lastSprite = targetImage!.Sprite;
        if (_lastSprite is { } sprite)
            targetImage.Rect.SetSize(sprite.Area.Width, sprite.Area.Height);
    }
}
