using System.Numerics;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Engine.Scenes;
using Newtonsoft.Json;

namespace MergeTalvora.Merge.Data.ChipComponents;

// Components that serve only the chip's view and input: never stored, absent after a load.

/// <summary>The chip's kind is collected for a running quest of this board.</summary>
[NotStored]
public sealed class CheckMark : IMergeComponent;

/// <summary>Links a chip to its view object.</summary>
[NotStored]
public sealed class ChipView : IMergeComponent
{
    [JsonIgnore]
    public Component? View;
}

/// <summary>The pointer is held on the chip.</summary>
[NotStored]
public sealed class Pressed : IMergeComponent;

/// <summary>The chip is being dragged.</summary>
[NotStored]
public sealed class Draggable : IMergeComponent;

// Animation requests: a rule puts one on a chip, the chip's view plays it and takes it off.

[NotStored]
public sealed class MoveAnimation : IAnimated
{
    public Vector3 TargetPos;
}

/// <summary>Pulse toward <see cref="TargetPos"/>, the partner of a hinted merge.</summary>
[NotStored]
public sealed class HintAnimation : IAnimated
{
    public Vector3 TargetPos;
}

/// <summary>The chip is the result of a merge.</summary>
[NotStored]
public sealed class SpawnAnimation : IAnimated;

/// <summary>A generator dropped the chip.</summary>
[NotStored]
public sealed class DropAnimation : IAnimated;

[NotStored]
public sealed class ChargedAnimation : IAnimated;

[NotStored]
public sealed class SelectAnimation : IAnimated;

[NotStored]
public sealed class TrashAnimation : IAnimated;

[NotStored]
public sealed class VanishAnimation : IAnimated;

[NotStored]
public sealed class BubbleBurstAnimation : IAnimated;

[NotStored]
public sealed class CompleteQuestAnimation : IAnimated;
