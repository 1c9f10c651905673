/*
 * Builds the node tree of the merge chain window and keeps the nodes that are filled later in
 * fields. Layout makes the generator column, the arrow and the grid of places once, empty;
 * Initialize then writes the title, AddGenerators fills the column and AddChain fills the places,
 * so Layout has to run before them. ChainCell is used while the tree is built, GeneratorItem and
 * QuestionMark only while it is being filled.
 */
using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.UI.PopUps;

// A wide window: on the left the generators that drop the chain's first kind and an arrow, on
// the right the chain in two rows of six numbered places.
public sealed partial class MergeChainPopUp
{
    const int Columns = 6;
    const float CellSize = 150;

    /// <summary>
    /// Layout assigns these, not the constructor, so they are null until it has run.
    /// </summary>
    Label _title = null!;
    Button _exitButton = null!;
    Node _content = null!;
    RectTransform _generatorsContainer = null!;
    Node _arrow = null!;
    RectTransform _chainContainer = null!;

    protected override Node Layout()
    {
        PositionType = UIPositionType.OverAll;
        IsXButton = true;
        // Two generators of 150 with a gap of 20 take 320 of the 360 height; a third would need
        // 490.
        var left = Kit.Box("Generators").At(0, 0.5f, 0, 0, 200, 360);
        left.Rect!.Pivot = new System.Numerics.Vector2(0, 0.5f);
        left.Add(
            new ColumnLayout
            {
                Spacing = 20,
                ControlChildWidth = true,
                ControlChildHeight = true,
                ExpandChildWidth = false,
                ExpandChildHeight = false,
                ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f),
            }
        );
        _generatorsContainer = left.Rect!;
        _arrow = Kit.Picture("Arrow", "Art/Icons/arrow_right", preserveAspect: true).At(0, 0.5f, 200, 0, 70, 70);
        _arrow.Rect!.Pivot = new System.Numerics.Vector2(0, 0.5f);
        // The arrow spans 200 to 270 from the left edge, so an inset of 280 leaves a gap of 10
        // before the chain.
        var chain = Kit.Box("Chain").Inset(280, 0, 0, 0);
        var grid = new GridLayout
        {
            CellSize = new System.Numerics.Vector2(CellSize, CellSize),
            Spacing = new System.Numerics.Vector2(14, 18),
            Constraint = GridConstraint.FixedColumns,
            ConstraintCount = Columns,
            ChildAlignment = new System.Numerics.Vector2(0.5f, 0.5f),
        };
        chain.Add(grid);
        // Cells are added in chain order, and AddChain relies on it: the cell at index 0 becomes
        // place 1.
        for (var i = 0; i < MaxChain; i++)
            chain.Add(ChainCell(i));
        _chainContainer = chain.Rect!;
        var window = Kit.Window(TitleKey, 1340, 640, out _exitButton, left, _arrow, chain);
        // The path must match the node names Kit.Window gives its ribbon and title.
        _title = window.Find("Ribbon/Title")!.Get<Label>()!;
        _content = window;
        return window;
    }

    static Node ChainCell(int index)
    {
        var cell = Kit.Picture($"Cell{index}", "Art/Ui/chain_cell", sliced: true);
        var marker = Kit.Picture("Selected", "Art/Ui/chain_selected", preserveAspect: true).Inset(-14, -14, -14, -14);
        // Hidden until AddChain finds the chosen chip's place and calls SetSelectedSubstrate.
        marker.SetActive(false);
        cell.Add(marker);
        var picture = Kit.Box("Picture");
        var image = picture.Add(new Image { PreserveAspect = true, RaycastTarget = false });
        picture.Inset(14, 14, 14, 14);
        cell.Add(picture);
        var number = Kit.Text("Number", "", 26, out var label).At(0, 1, 8, -4, 44, 40);
        number.Rect!.Pivot = new System.Numerics.Vector2(0, 1);
        cell.Add(number);
        cell.Add(new MergeChainChipCell(label, marker, image));
        return cell;
    }

    /// <summary>One generator: a round backing with the generator's picture last.</summary>
    static Node GeneratorItem()
    {
        var item = Kit.Picture("Generator", "Art/Ui/chain_cell", sliced: true);
        // The column neither stretches its children nor sizes them by itself, so a generator's
        // size comes from this element.
        item.Add(new LayoutElement { PreferredWidth = CellSize, PreferredHeight = CellSize });
        var picture = Kit.Box("Picture").Inset(14, 14, 14, 14);
        picture.Add(new Image { PreserveAspect = true, RaycastTarget = false });
        // AddGenerators puts the sprite on the last Image under the item, so an Image added after
        // this one would receive it instead.
        item.Add(picture);
        return item;
    }

    /// <summary>
    /// The insets are taken from the parent, so in a 150 cell the mark is 90 wide and high.
    /// </summary>
    static Node QuestionMark() => Kit.Picture("QuestionMark", "Art/Icons/question", preserveAspect: true).Inset(30, 30, 30, 30);
}
