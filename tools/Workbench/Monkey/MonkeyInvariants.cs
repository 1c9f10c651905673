using System.Globalization;
using System.Numerics;
using CustomUtils;
using GameCore.Composition;
using GameCore.Models;
using MergeTalvora.DBSystem.Model;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Input;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;
using MergeTalvora.Merge.View;
using MergeTalvora.UI.Merge;

namespace MergeTalvora.Workbench.Monkey;

/// <summary>
/// What must hold whatever a player does. Each check returns what broke, or null. They only
/// read the game; none steps a frame or touches the input.
/// </summary>
static class MonkeyInvariants
{
    /// <summary>Gems, energy and experience are never below zero.</summary>
    public static string? Counters(GameContainer game)
    {
        var player = game.Resolve<Player>();
        var energy = game.Resolve<EnergyModel>().Energy.Value;
        if (player.Coins.Value < 0)
            return $"the gems are {player.Coins.Value}";
        if (energy < 0)
            return $"the energy is {energy}";
        if (player.Experience.Value < 0)
            return $"the experience is {player.Experience.Value}";
        return null;
    }

    /// <summary>
    /// On a board at rest, every chip has exactly one live view, standing on its own cell, and
    /// no view stands for a chip the board no longer has.
    /// </summary>
    public static string? Views(Runtime runtime, GameContainer game)
    {
        if (runtime.Scenes.Active?.FindComponent<MLevelView>() is not { IsLive: true } board)
            return null;
        if (game.Resolve<MergeStateController>().Level is not { } level)
            return null;
        var chips = level.GetBoardChips();
        if (chips.Any(c => c.IsAnimated<MoveAnimation>() || c.IsAnimated<VanishAnimation>() || c.IsAnimated<TrashAnimation>()))
            return null;
        var seen = new HashSet<MElementView>();
        // The chip on hold in the trash keeps its cell with its view hidden until the undo or the next move.
        var onHold = TrashHold(runtime) ? 1 : 0;
        foreach (var chip in chips)
        {
            var where = Describe(chip);
            if (chip.GetView() is not MElementView view || view.Node.IsDestroyed)
                return $"{where} has no view";
            // A hider on the cell conceals what lies under it.
            var hidden =
                !chip.IsHider()
                && chip.Layer > ChipLayer.Background
                && level.GetChips(chip.GetCell(), ChipLayer.Background, ChipLayer.OverCover).Any(c => c.IsHider());
            if (!seen.Add(view))
                return $"{where} shares its view with another chip";
            if (view.Node.Parent != board.Node)
                return $"{where} has a view that is not on the board";
            var cell = board.ConvertWorldPointToCell(new Vector2(view.Node.Position.X, view.Node.Position.Y));
            var problem =
                !hidden && !view.Node.ActiveInHierarchy ? $"{where} has a view that is not shown"
                : view.Node.ActiveInHierarchy && cell != chip.GetCell() ? $"{where} is drawn on {cell.x},{cell.y}"
                : null;
            // The held chip is the one exception, hidden or left over the trash.
            if (problem is not null && onHold-- <= 0)
                return problem;
        }
        foreach (var view in board.Node.Children.Select(n => n.Get<MElementView>()).OfType<MElementView>())
            if (!view.Node.IsDestroyed && view.Node.ActiveInHierarchy && !seen.Contains(view))
                return $"a view of {Describe(view.Chip)} stands on the board for no chip of it";
        return null;
    }

    static string Describe(MElementData? chip) =>
        chip is null
            ? "nothing"
            : $"{chip.Name} ({chip.Id} on {chip.GetCell().x},{chip.GetCell().y} with {string.Join(" ", chip.Components.Select(c => c.GetType().Name))})";

    /// <summary>Whether a chip is on hold in the trash, its undo offered.</summary>
    public static bool TrashHold(Runtime runtime) =>
        runtime.Scenes.Active?.FindComponents<TrashUndoPanel>().Any(p => !p.Node.IsDestroyed && p.Node.ActiveInHierarchy) == true;

    /// <summary>
    /// Whether the screen offers nothing to tap, while no scene is loading. A cut-scene names
    /// nothing, yet a tap anywhere turns its page and its pages turn by themselves.
    /// </summary>
    public static bool NothingToTap(Runtime runtime) =>
        !runtime.Scenes.IsLoading
        && Targets.Names(runtime).Count == 0
        && runtime.Scenes.Active?.FindComponent<MergeTalvora.Map.CutScenes.CutScenesController>()?.Playing is null;
}
