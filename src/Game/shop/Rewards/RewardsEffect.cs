using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Debugger;

namespace MergeTalvora.Animation.Effects;

/// <summary>
/// A scene's reward fly-out: icons of what was won rise where it was won and fly to their
/// counters. It only animates; crediting the reward is the payer's own step, taken before.
/// Each scene that shows rewards holds one; its targets are the scene's counters.
/// </summary>
public sealed partial class RewardsEffect : Component
{
    const float IconHoldSeconds = 1.0f;
    const float IconStaggerSeconds = 0.05f;
    const float FlySeconds = 0.7f;
    const float FadeSeconds = 0.1f;
    const double IconTimeoutSeconds = 3.0;

    // The fan of icons is spaced by their own width in world units, a hundred art units each.
    const float FanStepPerWorldWidth = 150f;

    public Node? gemFlyTarget;
    public Sprite? gemIcon;

    /// <summary>Where energy icons land; the HUD's energy counter sets it each time it rebuilds.</summary>
    public Node? EnergyFlyTarget;
    public Sprite? energyIcon;
    public Node? experienceFlyTarget;
    public Sprite? experienceIcon;

    /// <summary>Where chip icons land: the rewards stack.</summary>
    public Node? itemFlyTarget;

    public int _delayOnStart;
    public int _delayOnPlay;
    public int _delayChain;

    /// <summary>Makes one flying icon: a node holding an image.</summary>
    public Func<Node> rewardPrefab = RewardIcon;

    public int maxRewardsPerType = 5;

    /// <summary>Flies the tally's icons from a point of the world; completes when every icon has arrived.</summary>
    public Task SpawnRewardsEffect(AccruedRewards rewards, Vector2 start, bool isParent, float scaleK) =>
        LaunchEffect(rewards, start, isParent, scaleK);

    /// <summary>Flies the tally's icons from where a node stands.</summary>
    public Task SpawnRewardsEffect(AccruedRewards rewards, Node start, bool isParent, float scaleK)
    {
        Runtime.Graphics.LayoutCanvases();
        var position = start.Position;
        return LaunchEffect(rewards, new Vector2(position.X, position.Y), isParent, scaleK);
    }

    async Task LaunchEffect(AccruedRewards rewards, Vector2 start, bool isParent, float scaleK)
    {
        // The counters' places are read from the screen as it is laid out now.
        Runtime.Graphics.LayoutCanvases();
        var icons = Icons(rewards);
        try
        {
            var flights = new List<Task>(icons.Count);
            for (var i = 0; i < icons.Count; i++)
            {
                await Node.Wait(_delayChain / 1000.0);
                flights.Add(ShowReward(icons[i].Sprite, icons[i].Target, i, icons.Count, start, isParent, scaleK));
            }
            await Node.Wait(_delayOnStart / 1000.0);
            foreach (var flight in flights)
                await flight;
            await Node.Wait(_delayOnPlay / 1000.0);
        }
        catch (OperationCanceledException) when (Node.IsDestroyed)
        {
            // The scene went with the effect: there is nothing left to watch.
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception, this);
        }
    }

    List<(Sprite Sprite, Vector2 Target)> Icons(AccruedRewards rewards)
    {
        var icons = new List<(Sprite, Vector2)>();
        void Repeat(int count, Sprite? icon, Node? target, string kind)
        {
            count = Math.Min(count, maxRewardsPerType);
            if (count <= 0)
                return;
            if (icon is null || target is null)
            {
                GDebug.LogWarning($"No {(icon is null ? "icon" : "target")} for the {kind} icons; they are not flown", this, method: "LaunchEffect");
                return;
            }
            for (var i = 0; i < count; i++)
                icons.Add((icon, Flat(target.Position)));
        }
        Repeat(rewards.Gems, gemIcon, gemFlyTarget, "gem");
        Repeat(rewards.Energy, energyIcon, EnergyFlyTarget, "energy");
        Repeat(rewards.Experience, experienceIcon, experienceFlyTarget, "experience");
        var gifts = rewards.Gifts.Distinct(ReferenceEqualityComparer.Instance).Cast<Sprite>().Take(maxRewardsPerType).ToList();
        if (itemFlyTarget is { } stack)
            icons.AddRange(gifts.Select(gift => (gift, Flat(stack.Position))));
        else if (gifts.Count > 0)
            GDebug.LogWarning("No target for the chip icons; they are not flown", this, method: "LaunchEffect");
        return icons;
    }

    static Vector2 Flat(Vector3 position) => new(position.X, position.Y);

    /// <summary>One icon: placed in a fan around the start, held a moment, flown to its target and faded out.</summary>
    Task ShowReward(Sprite sprite, Vector2 target, int index, int count, Vector2 start, bool isParent, float scaleK)
    {
        var (dx, dy) = FanOffset(sprite, index, count, scaleK);
        var icon = rewardPrefab();
        Node.Add(icon);
        // The fan is measured in the units of the effect, or of its parent when asked, and placed from the effect's own origin.
        var frame = isParent && Node.Parent is { } parent ? parent : Node;
        var local = frame.InverseTransformPoint(start);
        var placed = Node.InverseTransformPoint(frame.TransformPoint(new Vector2(local.X + dx, local.Y + dy)));
        var rect = icon.MakeRect();
        var origin = Node.Rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMin = origin;
        rect.AnchorMax = origin;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = placed;
        var image = icon.GetInChildren<Image>(includeInactive: true) ?? icon.Add(new Image { RaycastTarget = false });
        image.Sprite = sprite;
        image.SetNativeSize();
        var landed = false;
        Runtime
            .Tweens.Sequence()
            .AppendInterval(IconHoldSeconds + IconStaggerSeconds * index)
            .Append(rect.AnchorTo(Node.InverseTransformPoint(target), FlySeconds).SetEase(Ease.InCubic))
            .Append(image.FadeTo(0, FadeSeconds))
            .Bind(icon)
            .OnKill(() => landed = true);
        // Waited for in the frame loop, so a windowless run sees the same frames every time.
        var deadline = Runtime.Clock.Time + IconTimeoutSeconds;
        return Runtime.MainThread.Until(() => landed || Runtime.Clock.Time >= deadline, Node.Lifetime);
    }

    /// <summary>The icons fan out in a row centred on the start, every second one a step higher, the row slightly tilted.</summary>
    public static (float Dx, float Dy) FanOffset(Sprite sprite, int index, int count, float scaleK)
    {
        if (count < 2)
            return (0, 0);
        var step = sprite.Area.Width / sprite.UnitsPerWorld / 2 * FanStepPerWorldWidth * scaleK;
        var dx = step * index - step * (count - 1) * 0.5f;
        var dy = (index % 2 == 1 ? step : 0) + dx / 6;
        return (dx, dy);
    }
}
