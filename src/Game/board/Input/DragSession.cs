using MergeTalvora.Engine;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using Modules.Debugger;

namespace MergeTalvora.Merge.Model;

public enum DragSessionLocation
{
    None = 0,
    BackPack = 1,
    BackPackItem = 2,
    Trash = 3,
    Board = 4,
    RewardsStack = 5,
}

/// <summary>Where a dragged chip comes from, and the chip.</summary>
public sealed class DragSessionSource
{
    public DragSessionLocation Location;
    public MElementData? Chip;
}

/// <summary>Where a dragged chip will go; the backpack slot when that is the backpack.</summary>
public sealed class DragSessionDestination
{
    public DragSessionLocation Location;
    public int BackPackCellId;
}

/// <summary>The drag in progress, shared by the board, the backpack, the trash and the rewards stack: a drag runs while it has a source.</summary>
public sealed class DragSession(Runtime runtime)
{
    public DragSessionSource? SourceData { get; private set; }
    public DragSessionDestination? DestinationData { get; private set; }

    public MElementData? Chip => SourceData?.Chip;
    public bool IsDragging => SourceData is not null;
    public DragSessionLocation Source => SourceData?.Location ?? DragSessionLocation.None;
    public DragSessionLocation Destination => DestinationData?.Location ?? DragSessionLocation.None;

    /// <summary>Starts the drag: the chip is marked as dragged and its view goes to the pointer.</summary>
    public void InitSource(DragSessionSource sourceData)
    {
        sourceData.Chip.Set<Draggable>(true);
        SourceData = sourceData;
        // A chip taken out of the backpack gets its view only once it is on the board.
        if (sourceData.Chip.GetView() is not null)
            MoveDraggableElement();
    }

    public void InitDestination(DragSessionDestination destinationData) => DestinationData = destinationData;

    public void ResetDestination() => DestinationData = null;

    /// <summary>The dragged chip's view follows the pointer, above the board.</summary>
    public void MoveDraggableElement()
    {
        if (SourceData?.Chip is not { } chip)
            return;
        if (runtime.Graphics.MainCamera is not { } camera)
        {
            GDebug.LogError("Main Camera is absent", this, method: "MoveDraggableElement");
            return;
        }
        if (chip.GetView() is not MElementView view || view.IsDestroyed)
        {
            GDebug.LogError("Chip " + chip.Name + " without view!", this, method: "MoveDraggableElement");
            return;
        }
        view.Node.Position = camera.ScreenToWorld(runtime.Input.PointerPosition) with { Z = 0 };
        view.DraggableOrder();
    }

    /// <summary>Ends the drag: the chip is no longer marked, and neither end is kept.</summary>
    public void Reset()
    {
        SourceData?.Chip.Set<Draggable>(false);
        SourceData = null;
        DestinationData = null;
    }
}
