using System.Numerics;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;

namespace MergeTalvora;

/// <summary>A burst of icons flying one after another from a point to a target, accelerating as they go.</summary>
public sealed class FlyEffect : Component
{
    /// <summary>Makes one flying icon.</summary>
    public Func<Node> targetPrefab = () => new Node("Icon");

    /// <summary>Flight time of one icon, in seconds.</summary>
    public float flyDuration = 0.5f;

    /// <summary>Pause between two launches, in milliseconds.</summary>
    public int flyGap = 80;

    Vector2 _startPoint;
    Vector2 _targetPoint;
    int _flyObjCount;

    public int Launched { get; private set; }

    /// <summary>Completes when the burst is over; a failure inside it is logged and the burst simply ends.</summary>
    public async Task Fly(Vector3 start, Vector3 target, int count)
    {
        _startPoint = new Vector2(start.X, start.Y);
        _targetPoint = new Vector2(target.X, target.Y);
        _flyObjCount = count;
        try
        {
            await Run();
        }
        catch (OperationCanceledException) when (Node.IsDestroyed) { }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }

    async Task Run()
    {
        Runtime.Graphics.LayoutCanvases();
        for (var i = 0; i < _flyObjCount; i++)
        {
            if (Node.IsDestroyed)
                return;
            var icon = targetPrefab();
            Node.Add(icon);
            var rect = icon.MakeRect();
            var origin = Node.Rect?.Pivot ?? new Vector2(0.5f);
            rect.AnchorMin = origin;
            rect.AnchorMax = origin;
            rect.AnchoredPosition = Node.InverseTransformPoint(_startPoint);
            Launched++;
            _ = rect.AnchorTo(Node.InverseTransformPoint(_targetPoint), flyDuration).SetEase(Ease.InQuad).Bind(Node).OnKill(icon.Destroy);
            await Node.Wait(flyGap / 1000.0);
        }
        await Node.Wait(2 * flyDuration);
    }
}
