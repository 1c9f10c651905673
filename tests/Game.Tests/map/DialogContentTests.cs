using GameCore.Kit;
using MergeTalvora.DialogSystem.View;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Ui;
using MergeTalvora.Tests.state;
using Modules.Localization;

namespace MergeTalvora.Tests.map;

/// <summary>The game's own dialog lines, read by the game's loaders and laid out as the dialog panel lays them out.</summary>
public sealed class DialogContentTests : IDisposable
{
    readonly TempFolder _data = new();
    readonly Runtime _runtime;
    readonly HeadlessDriver _driver;

    public DialogContentTests()
    {
        (_runtime, _driver) = TestContent.Headless(_data.Path);
    }

    public void Dispose()
    {
        _driver.Dispose();
        _data.Dispose();
    }

    // A 4:3 screen's canvas is the narrowest the panel is laid out for; a wide one leaves more room.
    [Theory]
    [InlineData(1440, true)]
    [InlineData(1920, false)]
    public void Every_line_fits_the_panel_in_two_rows_at_its_full_size(float canvasWidth, bool squarer)
    {
        var width = DialogView.MessageTextWidth(canvasWidth, squarer);
        var tooLong = new List<string>();
        var count = 0;
        _runtime.MainThread.Enter(() =>
        {
            var table = new Localization(_runtime.Assets.Resources.LoadText, SystemLanguage.English);
            var config = LocalizationConfig.DialogsInitialize();
            config.IsAutolanguage = false;
            var lines = table.Initialize(config).Data ?? [];
            var node = Kit.Text("Message", "", DialogView.MessageFontSize, out var label, TextStyle.OnPaper, TextAlign.Left);
            label.Wrap = true;
            _runtime.Scenes.Persistent.Adopt(node);
            label.Text = "One row";
            var row = label.Measure(width).Y;
            foreach (var (key, text) in lines)
            {
                label.Text = text;
                if (label.Measure(width).Y > 2.5f * row)
                    tooLong.Add($"{key}: {text}");
            }
            count = lines.Count;
        });

        Assert.True(count > 100, $"only {count} lines were read");
        Assert.Empty(tooLong);
    }
}
