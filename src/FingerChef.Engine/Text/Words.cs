// The words a grown-up reads, in the language chosen: English in the code and the scene files, the rest in catalogs.
namespace FingerChef.Engine;

/// <summary>
/// One language's translations, looked up by the English text itself, so scene files and code keep their English and
/// a missing translation shows the English rather than nothing.
/// </summary>
public sealed class Words
{
    private readonly Dictionary<string, string> _translations;

    /// <summary>The English the game is written in: every text stands as it is.</summary>
    public static readonly Words English = new("en", new Dictionary<string, string>(StringComparer.Ordinal));

    public Words(string language, Dictionary<string, string> translations)
    {
        Language = language;
        _translations = translations;
    }

    /// <summary>The language's code ("en", "de", ...).</summary>
    public string Language { get; }

    public int Count => _translations.Count;

    /// <summary>The text in this language; a text without a translation (a number, a name) comes back as it is.</summary>
    public string Get(string english) =>
        english.Length > 0 && _translations.TryGetValue(english, out var shown) ? shown : english;

    public bool Has(string english) => _translations.ContainsKey(english);

    /// <summary>A sentence with its gaps ({0}, {1}) filled after it is translated, so each language orders them itself.</summary>
    public string Format(string english, string arg0) => Fill(Get(english), arg0, null);

    public string Format(string english, string arg0, string arg1) => Fill(Get(english), arg0, arg1);

    private static string Fill(string template, string arg0, string? arg1)
    {
        var s = template.Replace("{0}", arg0, StringComparison.Ordinal);
        return arg1 == null ? s : s.Replace("{1}", arg1, StringComparison.Ordinal);
    }
}
