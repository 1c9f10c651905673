using GameCore.Composition;
using GameCore.Kit;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;

// What the HUD looks like: counters are dark pills with a wooden rim, their icon over the left
// end and a green plus over the right; the level star sits on the left of the experience bar.
public static class HudLayout
{
    const float BarHeight = 60;
    const float Top = -20;

    /// <summary>The map's HUD along the top edge: level, energy and gems on the left, settings on the right.</summary>
    public static Node MapTopBar(GameContainer container) => TopBar(container, Top, 24, 400, 740);

    /// <summary>Canvas units from the left edge to the end of the board's gem counter: the chip info panel may start here.</summary>
    public const float BoardBarEnd = 930;

    /// <summary>Canvas units the board's settings button takes from the right edge.</summary>
    public const float BoardSettingsWidth = 140;

    /// <summary>The board's HUD: the map's counters packed closer and nearer the edge, leaving the top's middle and the board below free.</summary>
    public static Node BoardTopBar(GameContainer container) => TopBar(container, -8, 16, 350, BoardBarEnd - 260);

    static Node TopBar(GameContainer container, float top, float levelX, float energyX, float gemsX)
    {
        var bar = Kit.Box("TopBar");
        bar.Add(container.Create<ActiveHUD>());
        bar.Add(Level(container).TopLeft(levelX, top, 330, 110));
        var energy = Kit.Box("Energy").TopLeft(energyX, top, 300, 110);
        energy.Add(container.Create<EnergyContainer>((Func<Node>)DefaultEnergyElement, (Func<Node>)InfiniteEnergyElement));
        bar.Add(energy);
        var gems = Counter("Gems", "Art/Icons/gem", out var coins).TopLeft(gemsX, top, 260, BarHeight + 20);
        bar.Add(gems);
        var settings = SettingsButton(out var settingsButton);
        settings.At(1, 1, -24, top + 6, 110, 115).Rect!.Pivot = new System.Numerics.Vector2(1, 1);
        bar.Add(settings);
        bar.Add(container.Create<TopMainPanel>(coins, settingsButton));
        return bar;
    }

    /// <summary>A small teal ring with the gear filling most of it.</summary>
    static Node SettingsButton(out Button button)
    {
        var node = Kit.Box("Settings");
        var face = node.Add(new Image { Sprite = Kit.Art.Sprite("Art/Ui/round_button_teal"), PreserveAspect = true });
        var inside = Kit.Box("Content", Kit.Picture("Icon", "Art/Icons/settings", preserveAspect: true).Inset(20, 24, 20, 16));
        node.Add(inside);
        button = node.Add(
            new Button
            {
                Target = face,
                Press = PressOffset.Down(),
                PressTarget = inside,
            }
        );
        return node;
    }

    static Node Level(GameContainer container)
    {
        var panel = Kit.Box("Level");
        var barNode = Kit.Box("Experience").At(0, 0.5f, 70, 0, 250, 50);
        barNode.Rect!.Pivot = new System.Numerics.Vector2(0, 0.5f);
        barNode.Add(Kit.Picture("Frame", "Art/Ui/counter_bar", sliced: true));
        var fillNode = Kit.Box("Fill").Inset(44, 9, 12, 9);
        var fill = fillNode.Add(
            new Image
            {
                Sprite = Kit.Art.Sprite("Art/Ui/progress_fill"),
                Type = ImageType.Filled,
                FillMethod = FillMethod.Horizontal,
                FillAmount = 0,
                RaycastTarget = false,
            }
        );
        barNode.Add(fillNode);
        panel.Add(barNode);
        var star = Kit.Picture("Star", "Art/Icons/star", preserveAspect: true).At(0, 0.5f, 0, 0, 110, 110);
        star.Rect!.Pivot = new System.Numerics.Vector2(0, 0.5f);
        star.Add(Kit.Text("Count", "", 46, out var count).Inset(0, 14, 0, 0));
        panel.Add(star);
        var button = panel.Add(new Button());
        panel.Add(new HitArea());
        panel.Add(container.Create<UserIndicatorPanel>(count, fill, button));
        return panel;
    }

    /// <summary>A counter: the pill, its icon and number, and the plus; the whole of it is one button.</summary>
    public static Node Counter(string name, string icon, out CountButton counter)
    {
        var node = Kit.Box(name);
        node.Add(new HitArea());
        var button = node.Add(new Button());
        var pill = Kit.Picture("Bar", "Art/Ui/counter_bar", sliced: true).Inset(40, 10, 30, 10);
        pill.Add(Kit.Text("Count", "", 36, out var label).Inset(36, 2, 44, 0));
        node.Add(pill);
        var iconNode = Kit.Picture("Icon", icon, preserveAspect: true).At(0, 0.5f, 0, 0, 84, 84);
        iconNode.Rect!.Pivot = new System.Numerics.Vector2(0, 0.5f);
        node.Add(iconNode);
        var plus = Kit.Picture("Plus", "Art/Icons/plus", preserveAspect: true).At(1, 0.5f, 0, 0, 60, 60);
        plus.Rect!.Pivot = new System.Numerics.Vector2(1, 0.5f);
        node.Add(plus);
        counter = node.Add(new CountButton(button, label));
        return node;
    }

    static Node DefaultEnergyElement() => EnergyElement("DefaultEnergy", "");

    /// <summary>While energy is infinite the count shows the sign of it and only the countdown moves.</summary>
    static Node InfiniteEnergyElement() => EnergyElement("InfiniteEnergy", "∞");

    static Node EnergyElement(string name, string countText)
    {
        var node = Counter(name, "Art/Icons/energy", out var counter);
        if (countText.Length > 0)
            counter.Counter!.Text = countText;
        node.MakeRect().Anchor(new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, BarHeight + 20));
        node.Rect!.Pivot = new System.Numerics.Vector2(0, 1);
        var countdown = Kit.Picture("Countdown", "Art/Ui/counter_bar", sliced: true).At(0, 0, 60, -16, 170, 44);
        countdown.Rect!.Pivot = new System.Numerics.Vector2(0, 0);
        var group = countdown.Add(new CanvasGroup());
        countdown.Add(Kit.Picture("Clock", "Art/Icons/clock", preserveAspect: true).At(0, 0.5f, 20, 0, 38, 38));
        countdown.Add(Kit.Text("Timer", "", 26, out var timer).Inset(44, 4, 10, 2));
        node.Add(countdown);
        node.Add(new EnergyElement(group, timer, node.Find("Icon")!));
        return node;
    }

    static Node TopLeft(this Node node, float x, float y, float width, float height)
    {
        node.At(0, 1, x, y, width, height).Rect!.Pivot = new System.Numerics.Vector2(0, 1);
        return node;
    }
}
