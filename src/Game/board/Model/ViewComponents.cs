using System.Numerics;
using MergeTalvora.Engine.Scenes;
using Newtonsoft.Json;

namespace MergeTalvora.Merge.Data.ChipComponents;

// Components that serve only the chip's view and input: never stored (the save's list of
// ignored types names them), absent after a load.

/// <summary>The chip's kind is collected for a running quest of this board.</summary>
public sealed class CheckMark : IMergeComponent;

/// <summary>Links a chip to its view object.</summary>
public sealed class ChipView : IMergeComponent
{
    [JsonIgnore]
    public Component? View;
}

/// <summary>The pointer is held on the chip.</summary>
public sealed class Pressed : IMergeComponent;

/// <summary>The chip is being dragged.</summary>
public sealed class Draggable : IMergeComponent;

// Animation requests: a rule puts one on a chip, the chip's view plays it and takes it off.

public sealed class MoveAnimation : IAnimated
{
    public Vector3 TargetPos;
}

/// <summary>Pulse toward <see cref="TargetPos"/>, the partner of a hinted merge.</summary>
public sealed class HintAnimation : IAnimated
{
    public Vector3 TargetPos;
}

/// <summary>The chip is the result of a merge.</summary>
public sealed class SpawnAnimation : IAnimated;

/// <summary>A generator dropped the chip.</summary>
public sealed class DropAnimation : IAnimated;

public sealed class ChargedAnimation : IAnimated;

public sealed class SelectAnimation : IAnimated;

public sealed class TrashAnimation : IAnimated;

public sealed class VanishAnimation : IAnimated;

public sealed class BubbleBurstAnimation : IAnimated;

public sealed class CompleteQuestAnimation : IAnimated;
