// The languages the grown-ups' texts come in, and which one is shown.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Parents;

/// <summary>The system's language, as the host read it (a code such as "de"; "en" where it could not tell).</summary>
public sealed record SystemLanguage(string Code);

/// <summary>
/// English is written into the scene files and the code; every other language is a gettext catalog in
/// <c>content/locale</c>. The language follows the system until a grown-up chooses one in the parents' corner.
/// </summary>
public static class Languages
{
    /// <summary>Stored as an integer like every setting: 0 follows the system, n is the n-th of <see cref="All"/>.</summary>
    public const string Key = "Language";

    /// <summary>Each language by its code and its own name. New ones go at the end: stored choices count on the order.</summary>
    public static readonly (string Code, string Name)[] All =
    [
        ("en", "English"), ("de", "Deutsch"), ("fr", "Français"), ("es", "Español"),
        ("it", "Italiano"), ("pt", "Português"), ("pl", "Polski"),
    ];

    /// <summary>The codes alone.</summary>
    public static readonly string[] Codes = Array.ConvertAll(All, l => l.Code);

    public static int IndexOf(string code)
    {
        for (var i = 0; i < All.Length; i++)
            if (All[i].Code == code) return i;
        return -1;
    }

    /// <summary>The language to show: the stored choice, else the system's where the game speaks it, else English.</summary>
    public static string Chosen(ISettingsStore settings, string? system)
    {
        var stored = settings.HasKey(Key) ? settings.GetInt(Key) : 0;
        if (stored >= 1 && stored <= All.Length) return All[stored - 1].Code;
        return system != null && IndexOf(system) >= 0 ? system : "en";
    }

    /// <summary>The catalog's file for a language.</summary>
    public static string CatalogPath(string code) => "locale/" + code + ".po";

    /// <summary>A language's words from the content; English needs no catalog.</summary>
    public static Words Load(IContentSource content, string code)
    {
        if (code == "en") return Words.English;
        var path = CatalogPath(code);
        return new Words(code, PoCatalog.Parse(content.ReadText(path), path));
    }

    /// <summary>Puts the chosen language into the world.</summary>
    public static void Apply(World world)
    {
        var code = Chosen(world.Services.Settings, world.Services.TryGet<SystemLanguage>()?.Code);
        if (world.Words.Language == code) return;
        try
        {
            world.Words = Load(world.Content.Source, code);
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            // A damaged catalog costs the translation, not the game.
            world.Services.Log.Error($"language {code} not shown: {e.Message}");
            world.Words = Words.English;
        }
    }

    /// <summary>The parents' corner's choice: the next language after the one shown, stored.</summary>
    public static void ChooseNext(World world)
    {
        var next = (Math.Max(0, IndexOf(world.Words.Language)) + 1) % All.Length;
        world.Services.Settings.SetInt(Key, next + 1);
        Apply(world);
    }

    /// <summary>The shown language's own name.</summary>
    public static string NameOf(string code)
    {
        var i = IndexOf(code);
        return i < 0 ? code : All[i].Name;
    }
}
