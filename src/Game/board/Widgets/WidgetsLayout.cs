using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Components.Audio;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.Localization;

namespace MergeTalvora.UI.Merge;

// The small widgets beside the board: the rewards slot at the top right under its red ribbon,
// the round red trash at the bottom right with its undo button and bubble, and the round map
// button at the bottom left.
public static class WidgetsLayout
{
    public const float Side = 24;
    public const string RewardsLanding = "Landing";
    public const string RewardsName = "Rewards";

    /// <summary>
    /// The quest list and the rewards stack flank the board; beside the narrower board of a
    /// squarer screen they are drawn a little smaller, so that they stand clear of its frame.
    /// </summary>
    public static float SideScale => MergeTalvora.Engine.Runtime.Current?.Graphics.MainCamera?.IsTabletAspect() == true ? 0.86f : 1f;

    public static Node Rewards(GameContainer container)
    {
        var localization = container.Resolve<ILocalization>();
        var slot = Kit.Box(RewardsName).At(1, 1, -Side, -190, 240, 250);
        slot.Rect!.Pivot = new Vector2(1, 1);
        slot.LocalScale = new Vector2(SideScale);
        slot.Add(Kit.Picture("Frame", "Art/Ui/panel", sliced: true));
        var ribbon = Kit.Picture("Ribbon", "Art/Ui/ribbon_title", sliced: true).At(0.5f, 1, 0, 40, 300, 96);
        ribbon.Add(Kit.Text("Title", localization.Get("Rewards"), 34).Inset(60, 30, 60, 12));
        var pulseNode = Kit.Box("Pulse").At(0.5f, 0.5f, 0, -6, 10, 10);
        var pulse = pulseNode.Add(
            new ParticleSystem(
                new ParticleSettings
                {
                    StartLifetime = new FloatRange(0.8f, 1.3f),
                    StartSpeed = new FloatRange(30, 60),
                    StartSize = new FloatRange(14, 26),
                    ColorOverLifetime = MergeTalvora.Engine.Animation.Gradient.Between(
                        SkiaSharp.SKColors.White,
                        SkiaSharp.SKColors.White.WithAlpha(0)
                    ),
                    Emission = new EmissionSettings { RateOverTime = 7 },
                    Shape = new ShapeSettings
                    {
                        Kind = ShapeKind.Circle,
                        Radius = 70,
                        Thickness = 0.2f,
                    },
                    PlayOnEnable = false,
                }
            )
            {
                Sprite = Kit.Art.Sprite("Art/Icons/star"),
            }
        );
        slot.Add(pulseNode);
        // Where chips won on the board fly to; it stays laid out while the stack's icon is hidden.
        slot.Add(Kit.Box(RewardsLanding).At(0.5f, 0.5f, 0, -6, 10, 10));
        var iconNode = Kit.Box("Reward").Inset(40, 44, 40, 30);
        var icon = iconNode.Add(new Image { PreserveAspect = true, RaycastTarget = false });
        slot.Add(iconNode);
        slot.Add(ribbon);
        var hit = slot.Add(new HitArea());
        // The panel comes before the button, so presses and drags reach it and the button keeps the clicks.
        var button = new Button { Target = hit };
        slot.Add(container.Create<RewardsStackPanel>(new RewardsStackParts(button, icon, pulse)));
        slot.Add(button);
        slot.Add(new ButtonClickSoundComponent());
        return slot;
    }

    public static Node Trash(GameContainer container)
    {
        var localization = container.Resolve<ILocalization>();
        var holder = Kit.Box("TrashHolder").At(1, 0, -Side - 20, 30, 190, 210);
        holder.Rect!.Pivot = new Vector2(1, 0);
        var substrate = Substrate();
        holder.Add(substrate);
        var node = Kit.RoundButton("Trash", "Art/Icons/trash", localization.Get("Trash"), out var button, ring: "Art/Ui/round_button_red");
        holder.Add(node);
        var cost = Kit.Text("TrashCost", "", 44, out var costLabel).At(0.5f, 1, 0, 10, 160, 60);
        costLabel.Color = Palette.Experience.Light;
        holder.Add(cost);

        var undo = Kit.Button("Undo", ButtonColor.Blue, localization.Get("Undo"), out var undoButton, fontSize: 30).At(0.5f, 1, 0, 74, 170, 84);
        undo.Add(container.Create<TrashUndoPanel>(undoButton));
        holder.Add(undo);

        var bubble = InfoPanelLayout.Bubble("TrashBubble", localization.Get("This item can't be thrown away!"), out var bubbleLabel);
        bubble.At(0, 0.5f, -20, 20, 300, 110).Rect!.Pivot = new Vector2(1, 0.5f);
        var info = bubble.Add(new InfoBubble(bubbleLabel));
        holder.Add(bubble);
        holder.Add(container.Create<TrashButton>(new TrashButtonParts(button, info, substrate, undo, costLabel)));
        return holder;
    }

    /// <summary>The shadow under a round button beside the board, shown while the button takes taps.</summary>
    public static Node Substrate() => Kit.Picture("Substrate", "Art/Ui/button_shadow", preserveAspect: true).At(0.5f, 0, 0, 20, 180, 60);

    public static Node Map(GameContainer container)
    {
        var localization = container.Resolve<ILocalization>();
        var node = Kit.RoundButton("Map", "Art/Icons/map", localization.Get("Map"), out var button, ring: "Art/Ui/round_button_teal")
            .At(0, 0, Side + 10, 30, 190, 210);
        node.Rect!.Pivot = Vector2.Zero;
        node.Add(container.Create<BottomLeftPanel>(button));
        return node;
    }
}
