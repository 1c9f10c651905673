using Geom;
using MergeTalvora.Merge.Data;

namespace MergeTalvora.Merge.View;

/// <summary>
/// One chip kind as the catalogue holds it: the template chip record, which callers copy and
/// never change, and what its view is drawn from.
/// </summary>
public sealed record ChipTemplate(string Address, MElementData Chip, ChipViewData View);

/// <summary>A chip's look: the art's address, its order within the layer and, for a generator, where its energy badge sits in the art's box.</summary>
public sealed record ChipViewData(string Art, int Order, Point? Badge);
