using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Controllers.Cameras;

namespace MergeTalvora.Map.MiniGames;

/// <summary>
/// Shows the player the element a Minigames step waits on: the camera glides to it and the
/// element bobs every little while until the step is done, so a tap on it is the obvious move.
/// </summary>
public static class MiniGameBeckon
{
    const float CameraSeconds = 1.5f;
    const float Every = 2.2f;
    const float Bob = 0.12f;
    const float BobSeconds = 0.6f;

    /// <summary>Starts beckoning; the returned tween ends with the element, or when killed.</summary>
    public static Tween Start(Component game)
    {
        var node = game.Node;
        if (node.Scene?.FindComponent<CameraController>() is { } camera)
            camera.SetTarget(
                new Vector2(node.Position.X, node.Position.Y + 0.5f),
                null,
                CameraSeconds,
                Ease.InOutSine,
                lockInputs: false,
                forceMove: true
            );
        var body = node.Find("Body") ?? node;
        return node
            .Runtime.Tweens.Sequence()
            .Bind(node)
            .SetTarget(game)
            .AppendInterval(Every)
            .AppendCallback(() => body.PunchScale(new Vector2(Bob), BobSeconds, 4, 0.6f))
            .SetLoops(-1, LoopType.Restart);
    }
}
