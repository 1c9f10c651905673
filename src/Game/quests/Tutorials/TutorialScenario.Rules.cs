using System.Numerics;
using MergeTalvora.Engine.Input;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using MergeTalvora.UI.Main;
using Modules.Debugger;

namespace MergeTalvora.Tutorial;

// The rules of the current step: hidden objects, quest bubble taps, locked buttons, the
// message and the board gate.
public abstract partial class TutorialScenario
{
    static T? Rule<T>(T[] rules, int step)
        where T : class => step >= 0 && step < rules.Length ? rules[step] : null;

    TutorButtons? ButtonsRule => Rule(_disableButtonsNames, ScenarioStep);

    /// <summary>Applies the current step's hiding, bubble and button rules.</summary>
    public void SetSceneObjects()
    {
        var scene = Node.Scene;
        if (Rule(_hideObjectsNames, ScenarioStep) is { } hidden)
        {
            _hideObjects = [];
            foreach (var name in hidden.items)
                if (FindActive(scene, name) is { } found)
                    _hideObjects.Add(found);
            EnableObjects(false);
        }
        _sceneBubbles = scene?.FindComponents<TaskBubbleView>() ?? [];
        if (_sceneBubbles.Count > 0 && _disableBubbles)
            EnableBubbles(false);
        _sceneButtons = [];
        foreach (var button in scene?.FindComponents<Button>() ?? [])
            if (button.Node.ActiveInHierarchy)
                _sceneButtons[button] = button.Interactable;
        if (_sceneButtons.Count > 0)
            EnableButtons(false);
    }

    /// <summary>The first object of this name that is active itself, searched through active objects only.</summary>
    static Node? FindActive(Scene? scene, string name)
    {
        if (scene is null)
            return null;
        foreach (var root in scene.Roots)
            if (FindActive(root, name) is { } found)
                return found;
        return null;
    }

    static Node? FindActive(Node node, string name)
    {
        if (!node.ActiveSelf)
            return null;
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
            if (FindActive(child, name) is { } found)
                return found;
        return null;
    }

    public void ResetSceneObjects()
    {
        EnableObjects(true);
        EnableBubbles(true);
        EnableButtons(true);
    }

    public virtual void EnableObjects(bool isVisible)
    {
        foreach (var node in _hideObjects)
            if (!node.IsDestroyed)
                node.SetActive(isVisible);
    }

    public virtual void EnableBubbles(bool isEnable)
    {
        foreach (var bubble in _sceneBubbles)
            if (!bubble.IsDestroyed && bubble.Node.Get<Collider>() is { } collider)
                collider.Enabled = isEnable;
    }

    /// <summary>
    /// Locks or restores the buttons by the current step's rule. A step with no button rule
    /// changes nothing either way, so what an earlier step locked stays locked through it.
    /// </summary>
    public virtual void EnableButtons(bool isEnable)
    {
        if (ButtonsRule is not { } rule)
            return;
        foreach (var (button, wasInteractable) in _sceneButtons)
        {
            if (button.IsDestroyed)
                continue;
            if (isEnable)
                button.Interactable = wasInteractable;
            else
                button.Interactable = rule.items.Contains(button.Node.Name) == rule.disableAllButThis;
        }
    }

    /// <summary>Plays the step on the view and shows its message; a step without one keeps the last text.</summary>
    public virtual void SetAnimation()
    {
        if (CurrentTutorView is not { } view)
            return;
        view.Animator?.SetTrigger(StepTriggerPrefix + ScenarioStep.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Rule(_messages, ScenarioStep) is { Length: > 0 } key)
            view.SetMessage(_localization?.Get(key) ?? key);
        if (ScenarioStep >= 0 && ScenarioStep < Hands.Count)
            view.ShowHands(Hands[ScenarioStep]);
    }

    /// <summary>
    /// Whether the current step lets the cell be pressed (<see cref="UnblockType.Select"/>) or merged onto.
    /// A step that names its cells lets the whole board be used while none of them holds a chip
    /// to press (the player moved those chips elsewhere) or while the board has no free cell (what
    /// the named chips make has nowhere to go): otherwise the player would have nothing left to do.
    /// </summary>
    public bool CheckUnblockingCell(Vector2 cell, UnblockType type)
    {
        if (Rule(_blockCells, ScenarioStep) is not { } rule)
        {
            GDebug.LogError("scenario - " + Node.Name + " block cells not defined", this, method: nameof(CheckUnblockingCell));
            return true;
        }
        if (!rule.isBlockCells)
            return true;
        var allowed = type == UnblockType.Merge ? rule.unblockCellsMerge : rule.unblockCellsSelect;
        if (allowed.Count > 0 && (!allowed.Any(HoldsPressableChip) || _controller?.Level is { } level && level.GetEmptyCells().Count == 0))
            return true;
        return allowed.Any(c => Vector2.DistanceSquared(c, cell) < 1e-10f);
    }

    bool HoldsPressableChip(Vector2 cell) => GetTopChip(new Geom.Point((int)cell.X, (int)cell.Y)) is { IsSelectable: true };
}
