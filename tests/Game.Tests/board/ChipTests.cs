/*
 * Covers the chip as a data object: a few fields and a list of components with at most one of each
 * type. Components are reached through extension methods that also accept a null chip, and view
 * state such as animations lives among them without being saved. The tests go from adding and
 * replacing components, through saving, reading and cloning, to sorting a stack and the defaults
 * of each chip type. Several compare exact text or order, so a change to the saved form shows up
 * here.
 */
using CustomUtils;
using Geom;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;

namespace MergeTalvora.Tests.board;

public class ChipTests
{
    const string Components = "MergeTalvora.Merge.Data.ChipComponents.";

    [Fact]
    public void A_chip_made_from_nothing_is_a_movable_unselectable_kindless_chip_that_answers_neutrally()
    {
        // The neutral answer is -1 for an id, the point of minus ones for a cell and 0 for a
        // price, so callers need not check for the component first.
        var chip = new MElementData();
        Assert.Equal(
            (-1, ChipType.Common, ChipLayer.Default, true, false, true, false, true),
            (chip.Id, chip.ChipType, chip.Layer, chip.IsVisible, chip.IsLock, chip.IsMovable, chip.IsSelectable, chip.IsTrashRemovable)
        );
        Assert.Empty(chip.Components);
        Assert.Equal((-1, -1, Point.MinusOne), (chip.GetNextChipId(), chip.GetPrevChipId(), chip.GetCell()));
        Assert.False(chip.IsMergeable() || chip.IsFreezer() || chip.IsHider() || chip.IsBubbled());
        Assert.Equal((0, 0, 0), (chip.GetRequiredEnergy(), chip.GetRequiredCoins(), chip.GetSaleCost()));

        // The calls below are made on a null chip and must answer as an empty chip does, without
        // throwing.
        MElementData? none = null;
        Assert.Equal((-1, Point.MinusOne, false, false), (none.GetNextChipId(), none.GetCell(), none.Is<Mergeable>(), none.IsHider()));
        Assert.Null(none.Set<Mergeable>(true));
        Assert.Null(none.GetView());
    }

    [Fact]
    public void Setting_a_component_keeps_the_present_one_and_replacing_or_clearing_goes_through_AddComponent()
    {
        var chip = new MElementData();
        var first = chip.Set<RequireCoin>(true)!;
        first.CoinCount = 9;
        // Set hands back the component already present, so the 9 coins written to it survive the
        // second call.
        Assert.Same(first, chip.Set<RequireCoin>(true));
        Assert.Equal(9, chip.GetRequiredCoins());
        Assert.Single(chip.Components);

        // Asking for an absent component to be off creates nothing. Adding the same instance again
        // does not double it either.
        Assert.Null(chip.Set<Blocker>(false));
        Assert.Same(first, chip.AddComponent(first));
        Assert.Single(chip.Components);

        // AddComponent replaces by type: the new instance takes the place of the one with 9 coins.
        // InitComponent with reInit also makes a fresh one, and adding null with the type spelled
        // out removes it.
        var second = new RequireCoin { CoinCount = 3 };
        chip.AddComponent(second);
        Assert.Equal([second], chip.Components);
        Assert.NotSame(second, chip.InitComponent<RequireCoin>(true, reInit: true));
        chip.AddComponent<RequireCoin>(null);
        Assert.Empty(chip.Components);
        Assert.Null(chip.GetComponent<RequireCoin>());

        // Plain Add is the strict way in. It refuses a second component of a type and leaves the
        // list as it was, where AddComponent would replace.
        chip.Add(new Mergeable());
        Assert.Throws<ArgumentException>(() => chip.Add(new Mergeable()));
        Assert.Single(chip.Components);
    }

    [Fact]
    public void A_saved_chip_has_its_fields_then_its_stored_components_with_type_names_and_nothing_of_the_view()
    {
        var chip = new MElementData
        {
            Id = 2001,
            ChipType = ChipType.Generator,
            Name = "Gen",
        };
        // View components are mixed in between the stored ones on purpose: the saved list must
        // leave them out and still keep the order of the rest.
        chip.Set<ChipView>(true);
        chip.AddComponent(new ChipPosition { Cell = new Point(2, 3) });
        chip.Set<Pressed>(true);
        chip.AddComponent(
            new CountdownTimer { FinishTime = new DateTime(2030, 1, 5, 10, 0, 30, 500, DateTimeKind.Utc), State = ChipTimerState.Work }
        );
        chip.SetAnimation<MoveAnimation>(true);
        chip.AddComponent(
            new ChipsGroupGenerator
            {
                Groups = [new ChipsGenerator { DropsItems = 4, Chips = [new GeneratedChipInfo { Probability = 60, ChipId = 101 }] }],
            }
        );
        chip.Set<CheckMark>(true);
        chip.Set<Draggable>(true);
        chip.SetAnimation<VanishAnimation>(true);

        var text = DtoHelper.Serialize(new List<MElementData> { chip });

        // Pins the saved form to the letter: field order, enums as numbers, type names without a
        // version, and the time in UTC with its half second. Saved boards are read back by these
        // names, so renaming a component class or moving its namespace breaks this text.
        Assert.Equal(
            "[{\"Id\":2001,\"ChipType\":1,\"Layer\":4,\"Name\":\"Gen\",\"Description\":\"\",\"IsVisible\":true,\"IsLock\":false,"
                + "\"IsMovable\":true,\"IsSelectable\":false,\"IsTrashRemovable\":true,\"components\":["
                + $"{{\"$type\":\"{Components}ChipPosition, MergeTalvora\",\"Cell\":{{\"x\":2,\"y\":3}}}},"
                + $"{{\"$type\":\"{Components}CountdownTimer, MergeTalvora\",\"FinishTime\":\"2030-01-05T10:00:30.5Z\",\"State\":3,"
                + "\"CountdownSeconds\":10,\"RemainingSeconds\":0,\"AutoStartTimer\":false},"
                + $"{{\"$type\":\"{Components}ChipsGroupGenerator, MergeTalvora\",\"Groups\":[{{\"Level\":0,\"DropsItems\":4,\"DroppedItems\":0,"
                + "\"Chips\":[{\"Probability\":60,\"ChipId\":101}]}]}]}]",
            text
        );
        var back = DtoHelper.Deserialize<List<MElementData>>(text)!.Single();
        Assert.Equal([typeof(ChipPosition), typeof(CountdownTimer), typeof(ChipsGroupGenerator)], back.Components.Select(c => c.GetType()));
        Assert.Equal(new Point(2, 3), back.GetCell());
        // Comparing two DateTime values ignores their kind, so the kind is checked on its own. A
        // local time here would shift a timer by the zone's offset.
        Assert.Equal(
            (new DateTime(2030, 1, 5, 10, 0, 30, 500), DateTimeKind.Utc),
            (back.GetComponent<CountdownTimer>()!.FinishTime, back.GetComponent<CountdownTimer>()!.FinishTime.Kind)
        );
        Assert.Equal(101, back.GetGroupGenerator()!.Groups[0].Chips[0].ChipId);
    }

    [Fact]
    public async Task A_save_copies_a_chips_components_whole_while_the_rules_add_and_remove_them()
    {
        // One task keeps adding and removing a price while this one saves the chip 300 times.
        // Mergeable stays throughout, so a whole copy has one or two components. Listing
        // components without guarding against the other thread could throw or give a torn copy.
        var chip = new MElementData();
        chip.Set<Mergeable>(true);
        var stop = false;
        var rules = Task.Run(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                var price = chip.Set<RequireCoin>(true)!;
                chip.Remove(price);
            }
        });
        for (var i = 0; i < 300; i++)
        {
            var saved = DtoHelper.Deserialize<MElementData>(DtoHelper.Serialize(chip))!;
            Assert.Contains(saved.Components.Count, new[] { 1, 2 });
        }
        Volatile.Write(ref stop, true);
        // Awaited so that an exception thrown inside the task fails the test too.
        await rules;
    }

    [Fact]
    public void A_bubble_keeps_the_chips_timer_and_makes_it_start_by_itself_for_the_bubbles_lifetime()
    {
        var chip = new MElementData();
        var timer = chip.Set<CountdownTimer>(true)!;
        timer.State = ChipTimerState.Paused;
        // The existing timer object is reused. Its countdown and self-start flag are overwritten,
        // but its state is kept, so a paused timer stays paused until something checks it.
        chip.SetBubble(lifetimeSeconds: 60);
        Assert.True(chip.IsBubbled());
        Assert.Same(timer, chip.GetComponent<CountdownTimer>());
        Assert.Equal((true, 60, ChipTimerState.Paused), (timer.AutoStartTimer, timer.CountdownSeconds, timer.State));
    }

    [Fact]
    public void A_chip_in_a_slot_is_a_component_named_by_its_own_class()
    {
        // A chip can itself be a component of a slot, and it is then saved with its own class name
        // next to the lock, so that reading restores the right type.
        var slot = new MergeContainer();
        var chip = new MElementData { Id = 5 };
        chip.Set<Mergeable>(true);
        slot.Add(chip);
        slot.Add(new Locked());
        var text = DtoHelper.Serialize(slot);
        Assert.Contains("{\"$type\":\"MergeTalvora.Merge.Data.MElementData, MergeTalvora\",\"Id\":5,", text);
        var back = DtoHelper.Deserialize<MergeContainer>(text)!;
        Assert.Equal(-1, back.GetComponent<MElementData>()!.GetNextChipId());
        Assert.True(back.GetComponent<Locked>() is not null);
    }

    [Fact]
    public void A_read_chip_drops_empty_entries_on_its_first_lookup_and_two_of_one_type_fail_it()
    {
        const string position = "{\"$type\":\"" + Components + "ChipPosition, MergeTalvora\",\"Cell\":{\"x\":1,\"y\":0}}";
        var holed = DtoHelper.Deserialize<MElementData>("{\"Id\":3,\"components\":[null," + position + ",null]}")!;
        // Reading keeps the two nulls, and the count is still 3. The first lookup cleans the list,
        // which leaves 1.
        Assert.Equal(3, holed.Components.Count);
        Assert.Equal(new Point(1, 0), holed.GetCell());
        Assert.Single(holed.Components);

        var doubled = DtoHelper.Deserialize<MElementData>("{\"Id\":3,\"components\":[" + position + "," + position + "]}")!;
        // Asked twice because the first failure must not leave the chip half prepared and
        // answering as if nothing were wrong.
        Assert.Throws<ArgumentException>(() => doubled.GetCell());
        Assert.Throws<ArgumentException>(() => doubled.GetCell());
    }

    [Fact]
    public void A_clone_is_deep_keeps_the_component_classes_and_leaves_the_view_behind()
    {
        var template = new MElementData { Id = 101, Name = "Tool" };
        template.AddComponent(new Mergeable { NextChip = 102 });
        template.AddComponent(new ChipsGenerator { Chips = [new GeneratedChipInfo { ChipId = 7 }] });
        template.Set<Pressed>(true);
        template.SetAnimation<SpawnAnimation>(true);

        var copy = ObjectUtils.Clone(template);
        // Changes the copy both at the component and one level deeper, inside its list of chips.
        // The template must keep 102 and 7, because board chips are made from shared templates.
        copy.GetComponent<Mergeable>()!.NextChip = 500;
        copy.GetComponent<ChipsGenerator>()!.Chips[0].ChipId = 8;

        Assert.Equal((101, "Tool"), (copy.Id, copy.Name));
        Assert.Equal([typeof(Mergeable), typeof(ChipsGenerator)], copy.Components.Select(c => c.GetType()));
        Assert.Equal(102, template.GetNextChipId());
        Assert.Equal(7, template.GetComponent<ChipsGenerator>()!.Chips[0].ChipId);
        Assert.True(template.IsAnimated<SpawnAnimation>());
    }

    [Fact]
    public void A_stack_sorts_highest_layer_first_and_equal_layers_compare_equal()
    {
        var layers = new[] { ChipLayer.Default, ChipLayer.OverCover, ChipLayer.Background, ChipLayer.Cover };
        var stack = layers.Select(l => new MElementData { Layer = l }).ToList();
        stack.Sort(ChipExtensions.SortChips);
        Assert.Equal([ChipLayer.OverCover, ChipLayer.Cover, ChipLayer.Default, ChipLayer.Background], stack.Select(c => c.Layer));
        Assert.Equal(0, ChipExtensions.SortChips(new MElementData { Layer = ChipLayer.Cover }, new MElementData { Layer = ChipLayer.Cover }));
        // After the sort, stack[3] is Background and stack[0] is OverCover, so a positive result
        // means that the lower layer comes later.
        Assert.Equal(1, ChipExtensions.SortChips(stack[3], stack[0]));
    }

    /// <summary>
    /// ResetData rebuilds the components from the type. The ChipsGenerator added below disappears
    /// in all six cases, Mergeable returns with no next chip in place of 4, and the energy price of
    /// 3 becomes 1 for a generator and is dropped for the others.
    /// </summary>
    [Theory]
    [InlineData(ChipType.Common, true, false, "Mergeable")]
    [InlineData(ChipType.Generator, false, false, "Mergeable RequireEnergy CountdownTimer ChipsGroupGenerator")]
    [InlineData(ChipType.Producer, false, false, "Mergeable CountdownTimer LimitedGenerator ChipsGroupGenerator")]
    [InlineData(ChipType.Chest, false, true, "Mergeable CountdownTimer ChipsGroupGenerator")]
    [InlineData(ChipType.Collectible, false, false, "Collectible Mergeable")]
    [InlineData(ChipType.Blocker, false, false, "Mergeable")]
    public void Template_defaults_follow_the_type(ChipType type, bool trashRemovable, bool locked, string components)
    {
        var chip = new MElementData { ChipType = type };
        chip.AddComponent(new ChipsGenerator());
        chip.AddComponent(new Mergeable { NextChip = 4 });
        chip.AddComponent(new RequireEnergy { EnergyCount = 3 });
        chip.ResetData();
        Assert.Equal((true, trashRemovable, locked), (chip.IsSelectable, chip.IsTrashRemovable, chip.IsLock));
        // The names are joined in list order, so the order in which the defaults are added matters
        // as well.
        Assert.Equal(components, string.Join(" ", chip.Components.Select(c => c.GetType().Name)));
        Assert.Equal(-1, chip.GetNextChipId());
        Assert.Equal(type == ChipType.Generator ? 1 : 0, chip.GetRequiredEnergy());
    }
}
