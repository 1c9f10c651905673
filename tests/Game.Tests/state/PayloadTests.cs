/*
 * Checks the JSON that saved rows carry: chips with their components, backpack slots, quest steps,
 * fog points, timers and boards. The small types in the Chips namespace stand in for game data,
 * and the StoredTypes attribute on the assembly goes with their use as stored types. Tests compare
 * exact text as well as values read back, because existing saves must stay readable. Type names in
 * that text are input from a file, so several tests pin down which of them may create an object.
 */
using Geom;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Engine;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using Newtonsoft.Json;

[assembly: StoredTypes]

namespace MergeTalvora.Tests.state.Chips
{
    /// <summary>
    /// The class name, its namespace and the order of its fields all appear in the expected JSON,
    /// so changing any of them breaks the text comparisons.
    /// </summary>
    public sealed class Generator : IMergeComponent
    {
        public int Energy = 1;
        public float Cooldown = 10f;
    }

    public sealed class Timer : IMergeComponent
    {
        public string? Finish;
    }

    /// <summary>A request for the view that no list of ignored types names: left out for being an animation request.</summary>
    public sealed class Wobble : IAnimated;

    /// <summary>Not a component: may never be created from a stored name.</summary>
    public sealed class Intruder
    {
        /// <summary>
        /// Counts constructor calls. It is static and never reset, so the check for 0 holds only
        /// while no test creates an Intruder itself.
        /// </summary>
        public static int Made;

        public Intruder() => Made++;
    }

    public sealed class Chip
    {
        public int id;
        public string? name;
        public List<IMergeComponent> components = [];
    }

    /// <summary>
    /// The order of the properties is the order of the keys in the stored text, which the backpack
    /// test compares.
    /// </summary>
    public sealed class Slot : ISlotData
    {
        public int CellId { get; set; }
        public bool IsPriceLocked { get; set; }
        public List<IMergeComponent> components { get; set; } = [];
    }
}

namespace MergeTalvora.Tests.state
{
    using MergeTalvora.Tests.state.Chips;

    public class PayloadTests
    {
        /// <summary>
        /// Must equal the name of the assembly these tests are built into, since the serializer
        /// writes that name after each type.
        /// </summary>
        const string Module = "MergeTalvora.Game.Tests";

        /// <summary>
        /// Of the seven components only Generator and Timer are stored. The others concern the
        /// view, and Wobble is dropped merely for implementing IAnimated, so a new animation
        /// request needs no entry in a list.
        /// </summary>
        [Fact]
        public void A_saved_chip_keeps_its_stored_components_with_their_type_names_and_leaves_the_view_ones_out()
        {
            var chip = new Chip
            {
                id = 12,
                name = "Common_Tool_1",
                components =
                [
                    new Generator { Energy = 2 },
                    new ChipView(),
                    new Pressed(),
                    new Draggable(),
                    new Wobble(),
                    new CheckMark(),
                    new Timer { Finish = "x" },
                ],
            };
            var text = DtoHelper.Serialize(new List<Chip> { chip });
            Assert.Equal(
                "[{\"id\":12,\"name\":\"Common_Tool_1\",\"components\":[{\"$type\":\"MergeTalvora.Tests.state.Chips.Generator, "
                    + Module
                    + "\",\"Energy\":2,\"Cooldown\":10.0},{\"$type\":\"MergeTalvora.Tests.state.Chips.Timer, "
                    + Module
                    + "\",\"Finish\":\"x\"}]}]",
                text
            );
            var back = DtoHelper.Deserialize<List<Chip>>(text)!.Single();
            Assert.Equal([typeof(Generator), typeof(Timer)], back.components.Select(c => c.GetType()));
            Assert.Equal(2, ((Generator)back.components[0]).Energy);
        }

        /// <summary>
        /// The three names fail for different reasons: no such class, a class that is not a
        /// component, and a framework class. Each must raise a JSON error before any constructor
        /// runs.
        /// </summary>
        [Theory]
        [InlineData("MergeTalvora.Tests.state.Chips.Missing, " + Module)]
        [InlineData("MergeTalvora.Tests.state.Chips.Intruder, " + Module)]
        [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
        public void A_stored_type_name_outside_the_allow_list_fails_to_read_and_creates_nothing(string typeName)
        {
            var text = "[{\"id\":1,\"components\":[{\"$type\":\"" + typeName + "\"}]}]";
            Assert.ThrowsAny<JsonException>(() => DtoHelper.Deserialize<List<Chip>>(text));
            Assert.Equal(0, Intruder.Made);
        }

        /// <summary>
        /// Only the class name before the comma decides, so saves stay readable when the assembly
        /// name differs. Energy 3 is not the default of 1, which proves that the fields were read
        /// too.
        /// </summary>
        [Theory]
        [InlineData(Module)]
        [InlineData("MergeTalvora")]
        [InlineData("Some.Other.Word")]
        public void A_stored_type_name_reads_by_its_class_whatever_module_word_follows_it(string module)
        {
            var text = "[{\"id\":1,\"components\":[{\"$type\":\"MergeTalvora.Tests.state.Chips.Generator, " + module + "\",\"Energy\":3}]}]";
            Assert.Equal(3, Assert.IsType<Generator>(DtoHelper.Deserialize<List<Chip>>(text)!.Single().components.Single()).Energy);
        }

        /// <summary>
        /// The writer swaps the list between empty and two components under the list's SyncRoot.
        /// Serialize must take the same lock while copying; otherwise it could meet a changing list
        /// and fail, or save a single component.
        /// </summary>
        [Fact]
        public async Task A_component_list_changed_while_a_save_copies_it_is_copied_whole_before_or_after()
        {
            var chip = new Chip();
            var list = chip.components;
            var stop = false;
            var writer = Task.Run(() =>
            {
                while (!Volatile.Read(ref stop))
                    lock (((System.Collections.ICollection)list).SyncRoot)
                    {
                        if (list.Count > 0)
                            list.Clear();
                        else
                            list.AddRange([new Generator(), new Timer()]);
                    }
            });
            for (var i = 0; i < 200; i++)
            {
                var saved = DtoHelper.Deserialize<Chip>(DtoHelper.Serialize(chip))!;
                Assert.Contains(saved.components.Count, new[] { 0, 2 });
            }
            // The volatile write lets the other thread see the flag and end its loop, and awaiting
            // the task brings out an exception thrown there.
            Volatile.Write(ref stop, true);
            await writer;
        }

        [Fact]
        public void A_backpack_slot_is_stored_at_the_root_without_a_type_name()
        {
            var row = new BackPackCellDTO();
            row.SetData(
                new Slot
                {
                    CellId = 3,
                    IsPriceLocked = true,
                    components = [new Generator()],
                },
                boardId: 77
            );
            // The cell id is copied from the slot into its own column, while the board id comes
            // from the caller.
            Assert.Equal((77, 3), (row.BoardId, row.CellId));
            Assert.StartsWith("{\"CellId\":3,\"IsPriceLocked\":true,\"components\":[{\"$type\":", row.Data);
            var reread = new BackPackCellDTO { Data = row.Data };
            Assert.IsType<Generator>(reread.GetData<Slot>()!.components.Single());
            // Empty data gives null instead of a parse error, so callers must expect a missing
            // slot.
            Assert.Null(new BackPackCellDTO { Data = "" }.GetData<Slot>());
        }

        [Fact]
        public void Quest_payloads_read_the_converted_form_and_write_the_plain_one()
        {
            // This form has whole numbers, a space after a colon and no routes. It must read as
            // floats and an empty route list, not as null.
            var quest = new TaskStepDTO { data = "{\"campos\": {\"X\":0,\"Y\":0,\"Z\":-10.0},\"isShown\":false}" };
            var payload = quest.GetStepData();
            Assert.Equal((0f, 0f, -10f, false, 0), (payload.campos.X, payload.campos.Y, payload.campos.Z, payload.isShown, payload.routes.Count));
            var fresh = new TaskStepDTO();
            // Setting one field on an empty row writes the whole payload. The camera then gets
            // zeros, not the -10 that converted rows have.
            fresh.SetShownData(false);
            Assert.Equal("{\"campos\":{\"X\":0.0,\"Y\":0.0,\"Z\":0.0},\"isShown\":false,\"routes\":[]}", fresh.data);
            // The points passed in become one route inside a list of routes, hence the double
            // brackets, and the fields stored earlier are kept.
            fresh.SetRoutesData([new StoredVector2(1, 2.5f)]);
            Assert.Equal("{\"campos\":{\"X\":0.0,\"Y\":0.0,\"Z\":0.0},\"isShown\":false,\"routes\":[[{\"X\":1.0,\"Y\":2.5}]]}", fresh.data);
        }

        [Fact]
        public void Fog_chunks_are_points_in_opening_order_and_a_known_point_changes_nothing()
        {
            var fog = new WarFogViewDTO();
            fog.SetData(new Point(2, 3));
            fog.SetData(new Point(3, 3));
            var text = fog.data;
            fog.SetData(new Point(2, 3));
            Assert.Equal("[{\"x\":2,\"y\":3},{\"x\":3,\"y\":3}]", fog.data);
            // Checks the same string instance and not just equal text: for a known point the data
            // is not even written again.
            Assert.Same(text, fog.data);
            Assert.Equal([new Point(2, 3), new Point(3, 3)], new WarFogViewDTO { data = text }.Data());
        }

        /// <summary>
        /// Setting -3 stores 0, and increasing 4 by -3 gives 1. An index that the data does not
        /// have, as with null data, changes nothing and logs a warning, and that is the only case
        /// where one is expected.
        /// </summary>
        [Theory]
        [InlineData(null, "set", 0, 5, null)]
        [InlineData("[4,4]", "set", 1, -3, "[4,0]")]
        [InlineData("[4,4]", "increase", 1, -3, "[4,1]")]
        [InlineData("[0,1,0,3,0]", "increase", 3, 2, "[0,1,0,5,0]")]
        public void Timer_parameters_are_set_or_increased_never_below_zero(string? data, string how, int index, int value, string? expected)
        {
            using var folder = new TempFolder();
            // The timer reports through the game's logging, so a runtime must be listening for the
            // warning to be seen.
            using var log = new LogProbe(folder.Path);
            var timer = new TimerDTO { Data = data };
            if (how == "set")
                timer.SetParameter(index, value);
            else
                timer.IncreaseParameter(index, value);
            Assert.Equal(expected, timer.Data);
            Assert.Equal(
                expected is null,
                log.Has(LogLevel.Warning, "[MergeTalvora.DBSystem.DTO.TimerDTO.SetData()] TimerDTO Data: no param index " + index)
            );
        }

        [Fact]
        public void A_missing_timer_parameter_reads_as_zero_with_a_warning()
        {
            using var folder = new TempFolder();
            using var log = new LogProbe(folder.Path);
            Assert.Equal(0, new TimerDTO().GetParameter(0));
            Assert.True(log.Has(LogLevel.Warning, "TimerDTO.GetParameter()] TimerDTO Data: no param index 0"));
        }

        [Fact]
        public void A_saved_board_is_parsed_once_and_its_cached_list_is_the_board_even_when_emptied()
        {
            var board = new MergeHistoryDTO { data = "[{\"id\":5,\"components\":[]}]" };
            var chips = board.GetData<Chip>();
            Assert.Equal(5, chips.Single().id);
            chips.Clear();
            // The row's text still holds chip 5, so reading it again would bring the chip back. An
            // empty cached list must therefore count as already parsed.
            Assert.Same(chips, board.GetData<Chip>());
            Assert.Empty(board.GetData<Chip>());
        }
    }
}
