// The grown-ups' texts as drawn: in the system's language, or the one a grown-up chose, and English where neither.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Gate;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Words;

public sealed class ShownLanguageTests
{
    // What the host draws for a label: its text through the world's words.
    private static string Shown(GameHarness game, string name)
    {
        var o = game.Any(name);
        var label = o.GetComponent<TextLabel>() ?? throw new InvalidOperationException(name + " has no text");
        var list = new DrawList();
        list.Build(game.World);
        // The label is matched by reference, since two labels may hold the same text.
        foreach (var c in list.Items)
            if (ReferenceEquals(c.Text, label)) return c.Shown!;
        // Not drawn now (a hidden panel): what it would show.
        return game.World.Words.Get(label.Text);
    }

    /// <summary>
    /// Starts the main menu and lets 1.2 seconds of play pass before a test reads or presses
    /// anything. Handing the same settings to two calls lets the second game see what the first one
    /// stored.
    /// </summary>
    private static GameHarness Menu(string? system, MemorySettings? settings = null)
    {
        var game = new GameHarness(Scenes.MainMenu, settings: settings, network: true, systemLanguage: system);
        game.Player.Wait(1.2f);
        return game;
    }

    [Theory]
    [InlineData("de", "Küche verlassen?", "Datenschutz")]
    [InlineData("fr", "Quitter la cuisine\u00a0?", "Confidentialité")]
    [InlineData("es", "¿Salir de la cocina?", "Privacidad")]
    [InlineData("it", "Lasciare la cucina?", "Privacy")]
    [InlineData("pt", "Sair da cozinha?", "Privacidade")]
    [InlineData("pl", "Wyjść z kuchni?", "Prywatność")]
    [InlineData("en", "Leave the kitchen?", "Privacy policy")]
    // A language the game does not speak is English.
    [InlineData("sv", "Leave the kitchen?", "Privacy policy")]
    public void The_system_language_is_the_one_shown(string system, string exitQuestion, string policyLink)
    {
        var game = Menu(system);
        Assert.Equal(exitQuestion, Shown(game, "exit question"));
        Assert.Equal(policyLink, Shown(game, "notice policy link"));
    }

    [Fact]
    public void The_grown_up_question_is_asked_in_the_language_shown()
    {
        var game = Menu("de");
        game.Player.Press("settings").Press("parents");
        var gate = game.Gate();
        // The two factors are read from the running gate, so the test holds whichever numbers it
        // asks: with 6 and 7 the text must read "6 mal 7".
        Assert.Equal($"Frag einen Erwachsenen: Was ist {gate.A}\u00a0mal {gate.B}? Gib die Antwort ein.", Shown(game, "gate question"));
        ShellPlay.AnswerGate(game.Player, right: false);
        // A wrong answer puts the lock text on the same label, which is why the same name is read
        // again.
        Assert.Equal("Das war nicht richtig. Ein Erwachsener kann es in 8\u00a0Sekunden wieder versuchen.", Shown(game, "gate question"));
    }

    [Fact]
    public void The_parents_corner_chooses_another_language_and_keeps_it()
    {
        // Kept in a variable because a second game is started with the same object at the end of
        // the test.
        var settings = new MemorySettings();
        var game = Menu("de", settings);
        game.Player.Press("settings").Press("parents");
        // The right answer has to come first: the language button and the labels read below belong
        // to the corner behind the gate.
        ShellPlay.AnswerGate(game.Player, right: true);
        Assert.Equal("Deutsch", Shown(game, "language word"));
        Assert.Equal("Musik: 5\u00a0von 5", Shown(game, "music label"));

        // One press moves one step along the list, and French comes right after German.
        game.Player.Press("language");
        Assert.Equal("Français", Shown(game, "language word"));
        Assert.Equal("Musique\u00a0: 5\u00a0sur 5", Shown(game, "music label"));
        Assert.Equal("Coin des parents", Shown(game, "parents title"));
        // The stored number is the language's index plus one, so index 2 is kept as 3.
        Assert.Equal(Languages.IndexOf("fr") + 1, settings.GetInt(Languages.Key));

        // Round the list back to English and on.
        for (var i = 0; i < Languages.All.Length - 2; i++) game.Player.Press("language");
        // With the first press this makes one press fewer than there are languages, which ends one
        // step before German again. With seven languages that is one press and then five more, six
        // steps in all.
        Assert.Equal("English", Shown(game, "language word"));
        Assert.Equal("Music: 5 of 5", Shown(game, "music label"));

        // The choice outlives the game and beats the system's language.
        var next = Menu("de", settings);
        Assert.Equal("Leave the kitchen?", Shown(next, "exit question"));
    }

    [Fact]
    public void A_stored_choice_out_of_range_follows_the_system()
    {
        // Taken as an index plus one, 99 would mean entry 98, far past the end of the list, so the
        // choice is ignored and German is used.
        var settings = ShellFixture.Settings((Languages.Key, 99));
        Assert.Equal("Küche verlassen?", Shown(Menu("de", settings), "exit question"));
    }

    [Fact]
    public void A_damaged_catalog_costs_the_translation_not_the_game()
    {
        // Only the German catalog is replaced, by a msgid whose quote is never closed; other reads
        // still get the real content.
        var content = new ContentLibrary(new OverlaySource(GameHarness.Content.Source, "locale/de.po", "msgid \"broken"));
        var host = new FingerChef.Engine.Hosting.HeadlessHost(content, world =>
        {
            // Registered before Configure runs, so the system language is already there for the
            // game's setup to find.
            world.Services.Register(new SystemLanguage("de"));
            return FingerChef.Game.GameSetup.Configure(world);
        });
        Assert.Equal("en", host.World.Words.Language);
        // The log line carries the parser's own message, with path and line number, so a
        // translator can find the spot.
        Assert.Contains(host.Log.Errors, l => l.StartsWith("language de not shown: locale/de.po:1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Lays one text over another source. Only Exists and ReadText know the replaced path; Open and
    /// List go straight to the inner source.
    /// </summary>
    private sealed class OverlaySource(IContentSource inner, string path, string text) : IContentSource
    {
        public bool Exists(string p) => p == path || inner.Exists(p);
        public string ReadText(string p) => p == path ? text : inner.ReadText(p);
        public Stream Open(string p) => inner.Open(p);
        public IEnumerable<string> List(string folder, params string[] extensions) => inner.List(folder, extensions);
    }
}
