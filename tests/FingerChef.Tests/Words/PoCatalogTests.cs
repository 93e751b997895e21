// Reading the translators' catalogs: what a .po entry means, and the mistakes that must stop with a line number.
using FingerChef.Engine;

namespace FingerChef.Tests.Words;

/// <summary>
/// The catalogs are strings in the tests, and no file is read: "x.po" is only the name the parser
/// is to give in its errors.
/// </summary>
public sealed class PoCatalogTests
{
    [Theory]
    [InlineData("msgid \"Yes\"\nmsgstr \"Ja\"\n", "Yes", "Ja")]
    // A string continued over lines, as tools write long ones.
    [InlineData("msgid \"\"\n\"Two \"\n\"lines\"\nmsgstr \"\"\n\"Zwei \"\n\"Zeilen\"\n", "Two lines", "Zwei Zeilen")]
    [InlineData("msgid \"a\\nb\"\nmsgstr \"c\\nd\"\n", "a\nb", "c\nd")]
    [InlineData("msgid \"say \\\"hi\\\"\"\nmsgstr \"sag \\\"hallo\\\"\"\n", "say \"hi\"", "sag \"hallo\"")]
    [InlineData("# translator's note\n#: scene 0\nmsgid \"Yes\"\nmsgstr \"Ja\"\n", "Yes", "Ja")]
    [InlineData("msgid \"Yes\"\r\nmsgstr \"Ja\"\r\n", "Yes", "Ja")]
    public void An_entry_maps_its_English_to_its_translation(string po, string english, string translated)
    {
        var words = PoCatalog.Parse(po, "x.po");
        // Assert.Contains on a dictionary returns the value found under the key, so this one line
        // checks both the English and its translation.
        Assert.Equal(translated, Assert.Contains(english, words));
    }

    /// <summary>
    /// The fuzzy entry has a full translation and is still dropped. The header is the entry with
    /// the empty msgid, so its msgstr must not become a translation.
    /// </summary>
    [Theory]
    [InlineData("#, fuzzy\nmsgid \"Yes\"\nmsgstr \"Ja\"\n")]
    [InlineData("msgid \"Yes\"\nmsgstr \"\"\n")]
    [InlineData("msgid \"\"\nmsgstr \"Language: de\\n\"\n")]
    public void Fuzzy_empty_and_header_entries_translate_nothing(string po) =>
        Assert.Empty(PoCatalog.Parse(po, "x.po"));

    [Fact]
    public void A_fuzzy_mark_belongs_to_its_own_entry_only()
    {
        var words = PoCatalog.Parse("#, fuzzy\nmsgid \"A\"\nmsgstr \"a\"\n\nmsgid \"B\"\nmsgstr \"b\"\n", "x.po");
        Assert.Equal(["B"], words.Keys);
    }

    [Theory]
    [InlineData("msgid \"Yes\"\n", "x.po:1")]
    [InlineData("msgstr \"Ja\"\n", "x.po:1")]
    [InlineData("msgid \"A\"\nmsgstr \"a\"\n\nmsgid \"A\"\nmsgstr \"b\"\n", "x.po:4")]
    [InlineData("msgid \"A\"\nmsgstr \"a\"\nnonsense\n", "x.po:3")]
    [InlineData("msgid \"A\"\nmsgstr \"a\\q\"\n", "x.po:2")]
    [InlineData("msgid \"A\"\nmsgstr a\n", "x.po:2")]
    public void A_broken_catalog_names_its_line(string po, string where)
    {
        var e = Assert.Throws<FormatException>(() => PoCatalog.Parse(po, "x.po"));
        Assert.StartsWith(where + ":", e.Message);
    }

    [Fact]
    public void Words_fill_their_gaps_after_translating()
    {
        // The lookup uses the pattern with its gaps still open; "6 times 7?" is no key and would
        // stay English. Words is written out in full because this namespace ends in the same name.
        var de = new FingerChef.Engine.Words("de", new() { ["{0} times {1}?"] = "{0} mal {1}?" });
        Assert.Equal("6 mal 7?", de.Format("{0} times {1}?", "6", "7"));
        // A text without an entry comes back unchanged.
        Assert.Equal("3 of 5", de.Get("3 of 5"));
        Assert.Equal("6 times 7?", FingerChef.Engine.Words.English.Format("{0} times {1}?", "6", "7"));
    }
}
