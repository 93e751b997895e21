// Every text a grown-up reads is translated in every language, no catalog keeps words the game no longer says, and
// the font has every letter the translations use.
using System.Text.RegularExpressions;
using FingerChef.Desktop;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Game.Shell.Gate;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;
using YamlDotNet.RepresentationModel;

namespace FingerChef.Tests.Words;

public sealed partial class CatalogTests
{
    /// <summary>
    /// Each code in this list is one run of the theories that name it through MemberData. English
    /// is left out because its texts are the keys the other languages are checked against.
    /// </summary>
    public static TheoryData<string> Translated => new(Languages.Codes.Where(c => c != "en"));

    /// <summary>The English of every label in the scene and prefab files, and of every text the code puts on one.</summary>
    public static IReadOnlySet<string> EnglishTexts()
    {
        // Ordinal comparison makes two texts that differ only in case or in a kind of space two
        // entries, so a catalog key has to match the English exactly.
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var source = GameHarness.Content.Source;
        foreach (var file in source.List("scenes", ".yaml").Concat(source.List("prefabs", ".yaml")))
        {
            var yaml = new YamlStream();
            yaml.Load(new StringReader(source.ReadText(file)));
            foreach (var doc in yaml.Documents) Collect(doc.RootNode, texts);
        }
        // Texts set by code are in no YAML file, so they are joined by hand here. They must go in
        // before the filter below, which drops entries without a letter: "{0}" would go, "{0}
        // times" would stay.
        texts.UnionWith(ParentsCorner.Texts);
        texts.UnionWith([ParentalGate.QuestionText, ParentalGate.LockedText, ParentalGate.LockedOneSecondText, ParentalGate.LockedMinutesText]);
        texts.Add(CommandLine.Usage);
        // Numbers, signs and names stand as they are in every language.
        texts.RemoveWhere(t => !t.Any(char.IsLetter) || t == "FingerChef" || Languages.All.Any(l => l.Name == t));
        return texts;
    }

    /// <summary>
    /// Walks the whole node tree and adds what it finds to the caller's set. A label is a mapping
    /// under the key "text" that itself holds a scalar "text": `text: { text: Yes }` adds "Yes",
    /// while a plain `text: Yes` adds nothing.
    /// </summary>
    private static void Collect(YamlNode node, HashSet<string> texts)
    {
        switch (node)
        {
            case YamlMappingNode map:
                foreach (var (key, value) in map.Children)
                {
                    // The lookup with a newly made node works because scalar nodes are compared by
                    // content, not by reference.
                    if (key is YamlScalarNode { Value: "text" } && value is YamlMappingNode label &&
                        label.Children.TryGetValue(new YamlScalarNode("text"), out var t) && t is YamlScalarNode { Value: { } english })
                        texts.Add(english);
                    // The walk goes on into a label's own value too, so labels nested deeper are
                    // found. Scalars match no case of the switch and end the recursion.
                    Collect(value, texts);
                }
                break;
            case YamlSequenceNode seq:
                foreach (var child in seq.Children) Collect(child, texts);
                break;
        }
    }

    /// <summary>
    /// The path is passed to the parser as well as read from, because the parser puts it in front
    /// of its error messages. A broken catalog thus fails the calling test with its file and line.
    /// </summary>
    private static Dictionary<string, string> Catalog(string code)
    {
        var path = Languages.CatalogPath(code);
        return PoCatalog.Parse(GameHarness.Content.Source.ReadText(path), path);
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void Every_grown_up_text_is_translated_and_nothing_else(string code)
    {
        var catalog = Catalog(code);
        var english = EnglishTexts();
        // Whole texts are compared; the cut to 60 characters only keeps the failure message
        // readable.
        var untranslated = english.Where(t => !catalog.ContainsKey(t)).Select(t => t.Length > 60 ? t[..60] + "…" : t).ToList();
        Assert.True(untranslated.Count == 0, $"{code} lacks: " + string.Join(" | ", untranslated));
        // The same comparison the other way round: a key whose English was reworded or removed in
        // the game fails here until the catalog drops it.
        var stale = catalog.Keys.Where(k => !english.Contains(k)).Select(t => t.Length > 60 ? t[..60] + "…" : t).ToList();
        Assert.True(stale.Count == 0, $"{code} translates words the game no longer has: " + string.Join(" | ", stale));
    }

    [Theory]
    [MemberData(nameof(Translated))]
    public void A_translation_keeps_its_gaps_and_its_lines(string code)
    {
        foreach (var (english, translated) in Catalog(code))
        {
            // Gaps are compared as sets, so a translation may reorder or repeat them but not lose
            // or add one: "{1} von {0}" is fine for "{0} of {1}", "{0} von" is not.
            Assert.True(Gaps(english).SetEquals(Gaps(translated)), $"{code}: '{translated}' must keep the gaps of '{english}'");
            // An entry that merely repeats its English fails, so untranslated text can't be copied
            // in to satisfy the completeness test.
            Assert.NotEqual(english, translated);
        }
        // The usage text is laid out for a terminal: no line wider than the widest English one, options as they are.
        var usage = Catalog(code)[CommandLine.Usage];
        var widest = CommandLine.Usage.Split('\n').Max(l => l.Length);
        // Twelve characters of slack are allowed: if the widest English line has 70, a translated
        // line of 82 passes and one of 83 fails.
        Assert.All(usage.Split('\n'), line => Assert.True(line.Length <= widest + 12, $"{code}: usage line too wide: {line}"));
        foreach (Match option in OptionPattern().Matches(CommandLine.Usage)) Assert.Contains(option.Value, usage);
    }

    private static HashSet<string> Gaps(string s) => GapPattern().Matches(s).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches one digit between braces and nothing more, so "{0}" counts as a gap but "{10}" or
    /// "{0:N1}" would not.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex GapPattern();

    /// <summary>
    /// Multiline lets ^ match at the start of each line. The two leading spaces are part of the
    /// match, so a translation must keep that indent before the option too.
    /// </summary>
    [GeneratedRegex(@"^  --[a-z-]+", RegexOptions.Multiline)]
    private static partial Regex OptionPattern();

    [Fact]
    public void The_template_lists_exactly_what_the_catalogs_translate()
    {
        // The template's translations are empty, and the parser drops entries with an empty
        // translation. Filling in a dash keeps their keys, which are all this test needs.
        var pot = PoCatalog.Parse(GameHarness.Content.Source.ReadText("locale/fingerchef.pot").Replace("msgstr \"\"", "msgstr \"-\""), "fingerchef.pot");
        Assert.True(EnglishTexts().SetEquals(pot.Keys), "locale/fingerchef.pot is out of date");
    }

    [Fact]
    public void The_font_and_its_atlas_hold_every_letter_of_every_language()
    {
        // All translations are flattened into one set of characters. Control characters such as
        // line breaks are left out, as they need no glyph.
        var letters = Languages.Codes.Where(c => c != "en").SelectMany(c => Catalog(c).Values).SelectMany(v => v)
            .Where(ch => !char.IsControl(ch)).ToHashSet();
        var atlas = TextDrawer.Codepoints().ToHashSet();
        var notInAtlas = letters.Where(ch => !atlas.Contains(ch)).Select(ch => $"U+{(int)ch:X4} {ch}").ToList();
        Assert.True(notInAtlas.Count == 0, "not in the font atlas: " + string.Join(", ", notInAtlas));
        // The fonts are opened by file path, so the content must come from a folder on disk; the
        // cast throws for another kind of source.
        var root = ((FolderContentSource)GameHarness.Content.Source).Root;
        foreach (var font in Directory.GetFiles(Path.Combine(root, "fonts"), "*.ttf"))
        {
            using var typeface = SkiaSharp.SKTypeface.FromFile(font);
            // FromFile gives null for a file it can't load as a font, so this is checked before
            // the typeface is used.
            Assert.NotNull(typeface);
            using var skFont = new SkiaSharp.SKFont(typeface);
            var missing = letters.Where(ch => !skFont.ContainsGlyph(ch)).Select(ch => $"U+{(int)ch:X4} {ch}").ToList();
            Assert.True(missing.Count == 0, Path.GetFileName(font) + " lacks: " + string.Join(", ", missing));
        }
    }
}
