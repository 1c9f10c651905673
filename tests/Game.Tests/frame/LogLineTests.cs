/*
 * Checks the text that GDebug.Line builds from a message, a sender, a category and a method. The
 * rows of Lines feed the one theory, and the nested types serve as senders whose full names hold
 * plus signs or a generic argument.
 */
using Modules.Debugger;

namespace MergeTalvora.Tests.frame;

public sealed class LogLineTests
{
    sealed class Outer
    {
        public sealed class Inner;
    }

    sealed class Holder<T>;

    /// <summary>
    /// The category goes in front exactly as given, with no brackets added. Sender and method share
    /// one pair of brackets; without a sender the method stands bare after its dot, and a null or
    /// empty method drops the dot and parentheses.
    /// </summary>
    public static TheoryData<object?, string?, string?, string> Lines =>
        new()
        {
            { new Outer.Inner(), "[ UI MANAGER ]", "AddItem", "[ UI MANAGER ][MergeTalvora.Tests.frame.LogLineTests+Outer+Inner.AddItem()] text" },
            { new Outer(), null, null, "[MergeTalvora.Tests.frame.LogLineTests+Outer] text" },
            { new Outer(), "SOUND MANAGER", "", "SOUND MANAGER[MergeTalvora.Tests.frame.LogLineTests+Outer] text" },
            { null, null, "StartLoadByRef", ".StartLoadByRef() text" },
            { null, null, null, " text" },
            // A generic sender is named by its arguments' names, not by their assemblies.
            { new Holder<int>(), null, "Run", "[MergeTalvora.Tests.frame.LogLineTests+Holder`1[System.Int32].Run()] text" },
        };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_the_category_then_the_sender_and_method_then_the_message(object? sender, string? category, string? method, string line) =>
        Assert.Equal(line, GDebug.Line("text", sender, category, method));
}
