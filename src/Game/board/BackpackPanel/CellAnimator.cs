using System.Numerics;
using MergeTalvora.Engine.Animation;
using MergeTalvora.Engine.Scenes;

namespace MergeTalvora.UI.Merge.Items;

/// <summary>A backpack cell's two small animations, by trigger: "hide" pops the cell, "full" shakes it.</summary>
public sealed class CellAnimator : Component
{
    public const string HideTrigger = "hide";
    public const string FullTrigger = "full";

    /// <summary>The last trigger played, for whoever watches the cell.</summary>
    public string? LastTrigger { get; private set; }

    public void SetTrigger(string trigger)
    {
        LastTrigger = trigger;
        Node.KillTweens(complete: true);
        if (trigger == HideTrigger)
            Node.PunchScale(new Vector2(0.12f), 0.3f, vibrato: 4).Bind(Node);
        else if (trigger == FullTrigger)
            Node.PunchPosition(new Vector3(14, 0, 0), 0.4f, vibrato: 8).Bind(Node);
    }
}
