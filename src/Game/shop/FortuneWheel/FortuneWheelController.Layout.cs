using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.FortuneWheel;

// The wheel's map button on the right under the settings, its countdown in a pill below it.
public sealed partial class FortuneWheelController
{
    /// <summary>Adds the wheel's button and screen to the map's HUD, with the controller that runs them.</summary>
    public static FortuneWheelController Create(Node hud, GameContainer container)
    {
        var iconNode = Kit.RoundButton("FortuneWheelButton", "Art/Icons/wheel", "", out var button).At(1, 1, -30, -170, 150, 150);
        iconNode.Rect!.Pivot = new Vector2(1, 1);
        var timer = Kit.Picture("Countdown", "Art/Ui/counter_bar", sliced: true).At(0.5f, 0, 0, -30, 170, 48);
        var group = timer.Add(new CanvasGroup());
        timer.Add(Kit.Text("Timer", "", 28, out var timerText).Inset(12, 4, 12, 2));
        iconNode.Add(timer);
        var icon = iconNode.Add(new FortuneWheelIcon(button, timer, timerText, group));
        // The icon shows and hides itself by the wheel's state, so the HUD's hiding goes on a holder of its own.
        var holder = hud.Add(Kit.Box("FortuneWheel", iconNode));
        holder.Add(container.Create<ActiveHUD>());
        var screen = FortuneWheelScreen.Create(container);
        hud.Add(screen.Node);
        // On a node of its own: hiding the icon or the screen must not stop it listening.
        var controller = hud.AddChild(nameof(FortuneWheelController)).Add(container.Create<FortuneWheelController>(screen, icon));
        icon.Bind(controller);
        screen.Bind(controller);
        return controller;
    }
}
