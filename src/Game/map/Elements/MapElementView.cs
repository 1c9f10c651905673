using Geom;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Data;

namespace MergeTalvora.Map.View;

/// <summary>A map element placed on a cell: its template's identity, its cell, the map view that placed it and its instance id.</summary>
public sealed class MapElementView(MapElementData data) : Component
{
    readonly MapElementData data = data;

    public MapElementData Data => data;
    public int MElementID => data.Id;
    public MapElementType ElementType => data.MapElementType;

    public Point Point { get; set; }
    public MapView? MapView { get; set; }

    /// <summary>The map file's id for elements the file placed; a new GUID for any other.</summary>
    public string? Id { get; set; }

    /// <summary>The pictures the element is drawn with.</summary>
    public List<SpriteRenderer> Renderers => Node.GetAllInChildren<SpriteRenderer>(includeInactive: true);
}
