using GameCore.Kit;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Services;

namespace MergeTalvora.Shop;

// A paper panel: the product's name, its price large, the notice that no money is charged,
// then Buy in green and Cancel in red.
public sealed partial class StoreSheetView
{
    Node Layout(StoreSheet sheet) =>
        Kit.Panel(
                "Sheet",
                Kit.Text("Product", sheet.Product.Title, 46, TextStyle.OnPaper).At(0.5f, 1, 0, -50, 640, 70),
                Kit.Text("Price", sheet.PriceText, 64, TextStyle.OnArt).At(0.5f, 1, 0, -145, 640, 90),
                Kit.Text("Notice", Text(StoreSheet.NoMoneyNotice), 30, TextStyle.OnPaper).At(0.5f, 1, 0, -228, 640, 48),
                Kit.Button("Buy", ButtonColor.Green, Text("Buy"), out _buy).At(0.5f, 0, -150, 62, 250, 104),
                Kit.Button("Cancel", ButtonColor.Red, Text("Cancel"), out _cancel).At(0.5f, 0, 150, 62, 250, 104)
            )
            .At(0.5f, 0.5f, 0, 0, 760, 560);
}
