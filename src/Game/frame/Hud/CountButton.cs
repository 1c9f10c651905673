using System.Globalization;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

/// <summary>A tappable counter: a number on a bar; a press raises <see cref="OnClick"/>.</summary>
public sealed class CountButton(Button? button, Label? counter) : Component
{
    public delegate void OnClickEvent();

    public event OnClickEvent? OnClick;

    public Label? Counter => counter;

    protected override void Awake()
    {
        if (button is not null)
            button.Clicked += Press;
    }

    void Press() => OnClick?.Invoke();

    /// <summary>Plain decimal text: a whole count shows no decimals.</summary>
    public void UpdateCounter(double value)
    {
        if (counter is not null)
            counter.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        OnClick = null;
        if (button is not null)
            button.Clicked -= Press;
    }
}
