using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

/// <summary>The store's purchase sheet: the product, its price, that no money is charged, and Buy or Cancel. The back key cancels.</summary>
public sealed partial class StoreSheetView : SheetHost
{
    readonly TaskCompletionSource<SheetChoice> _choice = new(TaskCreationOptions.RunContinuationsAsynchronously);
    Button _buy = null!;
    Button _cancel = null!;

    /// <summary>Draws store sheets in the active scene.</summary>
    public sealed class Presenter : IStoreSheetPresenter
    {
        public Task<SheetChoice> Show(StoreSheet sheet)
        {
            var view = new StoreSheetView();
            Open(view, view.Layout(sheet));
            view._buy.Clicked += () => view.Answer(SheetChoice.Buy);
            view._cancel.Clicked += () => view.Answer(SheetChoice.Cancel);
            return view._choice.Task;
        }
    }

    void Answer(SheetChoice choice)
    {
        _choice.TrySetResult(choice);
        Close();
    }

    protected override void OnBack() => Answer(SheetChoice.Cancel);

    // A sheet that goes with its scene bought nothing.
    protected override void Closed() => _choice.TrySetResult(SheetChoice.Cancel);
}
