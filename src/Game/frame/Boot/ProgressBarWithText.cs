using System.Globalization;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

/// <summary>The loading bar: a fill from 0 to 1, the percentage inside it and a description line above.</summary>
public sealed class ProgressBarWithText(Image progressBar, Label insideProgressBarText, Label aboveProgressBarText) : Component
{
    public float Value => progressBar.FillAmount;

    /// <summary>Shows the value (cut to a whole percent) and the description, unless the description is empty.</summary>
    public void SetProgressBar(float value, string? description)
    {
        value = Math.Clamp(value, 0, 1);
        progressBar.FillAmount = value;
        insideProgressBarText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(value * 100));
        if (!string.IsNullOrEmpty(description))
            aboveProgressBarText.Text = description;
    }
}
