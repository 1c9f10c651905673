using System.Globalization;
using MergeTalvora.Engine.Services;
using MergeTalvora.Engine.Ui;

namespace MergeTalvora.Shop;

/// <summary>
/// The rewarded video's sheet: a countdown of its seconds and a close button. Closing it before
/// the end, by the button or the back key, earns nothing; at the end it closes by itself.
/// </summary>
public sealed partial class VideoSheetView : SheetHost
{
    VideoSheet _sheet = null!;
    Label _countdown = null!;
    Button _close = null!;

    /// <summary>Draws video sheets in the active scene.</summary>
    public sealed class Presenter : IVideoSheetPresenter
    {
        public void Show(VideoSheet sheet)
        {
            var view = new VideoSheetView { _sheet = sheet };
            Open(view, view.Layout());
            view._close.Clicked += view.Close;
            view.Refresh();
        }
    }

    protected override void Update()
    {
        base.Update();
        Refresh();
        if (_sheet.IsRewarded)
            Close();
    }

    void Refresh() => _countdown.Text = Math.Ceiling(_sheet.SecondsLeft).ToString(CultureInfo.InvariantCulture);

    protected override void OnBack() => Close();

    // Whichever way it goes, the video is over; before the end it rewards nothing.
    protected override void Closed() => _sheet.Close();
}
