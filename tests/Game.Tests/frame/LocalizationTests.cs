/*
 * Runs the localization table reader on comma-separated texts held in memory. Each test hands its
 * table to Load, which serves it under the one address Localization/English and answers null for
 * any other, and then checks what Get returns, how many entries were kept or which language became
 * current.
 */
using Modules.Localization;

namespace MergeTalvora.Tests.frame;

public class LocalizationTests
{
    static Localization Load(string table, SystemLanguage device = SystemLanguage.English) =>
        new Localization(path => path == "Localization/English" ? table : null, device).Initialize(new LocalizationConfig());

    [Fact]
    public void Quoted_keys_keep_their_commas_and_short_lines_give_nothing()
    {
        // The header ends in \r\n and the rows in \n, and both must be split alike. OnlyKey has no
        // text column and adds no entry, while Yes has an empty one and reads as empty text, which
        // makes three entries.
        var texts = Load("Key,Lang\r\nRetry,Wiederholen\n\"Hello, friend\",Hallo\nOnlyKey\nYes,,\n");
        Assert.Equal("Wiederholen", texts.Get("Retry"));
        Assert.Equal("Hallo", texts.Get("Hello, friend"));
        Assert.Equal("", texts.Get("Yes"));
        Assert.Equal(3, texts.Data!.Count);
    }

    [Fact]
    public void Columns_are_found_by_their_headers()
    {
        var texts = Load("Id,Key,Comment,Lang\n1,Play,button,Spielen\n");
        Assert.Equal("Spielen", texts.Get("Play"));
    }

    [Fact]
    public void Unknown_keys_read_as_themselves_and_bad_braces_show_unformatted()
    {
        var texts = Load("Key,Lang\n");
        Assert.Equal("Play", texts.Get("Play"));
        Assert.Equal("Axe is a special item!", texts.Get("{0} is a special item!", "Axe"));
        Assert.Equal("Oops {", texts.Get("Oops {", "x"));
        // Every text is a format text, so doubled braces stand for one even with nothing to fill in.
        Assert.Equal("Smile :}", texts.Get("Smile :}}"));
        Assert.Equal("Oops }", texts.Get("Oops }"));
    }

    [Fact]
    public void A_device_language_without_a_table_falls_back_to_the_default()
    {
        // Load has nothing to give for a French device, so the English table is the only one that
        // can be found.
        var texts = Load("Key,Lang\nPlay,Play!\n", SystemLanguage.French);
        Assert.Equal(SystemLanguage.English, texts.CurrentLanguage);
        Assert.Equal("Play!", texts.Get("Play"));
    }

    [Fact]
    public void A_repeated_key_keeps_the_last_text()
    {
        var texts = Load("Key,Lang\nPlay,One\nPlay,Two\n");
        Assert.Equal("Two", texts.Get("Play"));
    }
}
