// Reads gettext catalogs (.po), the format translators' tools edit.
using System.Text;

namespace FingerChef.Engine;

/// <summary>
/// The subset of the .po format the game's catalogs use: <c>msgid</c>/<c>msgstr</c> pairs of quoted strings, each
/// continued on following lines, with C escapes. Comments are skipped; an entry marked fuzzy or left empty is
/// untranslated; the header (the empty msgid) carries no text.
/// </summary>
public static class PoCatalog
{
    /// <summary>
    /// Walks the text once, line by line, gathering one entry at a time in id and str. An entry
    /// reaches the result only through Finish, which runs at a blank line, at a comment after an
    /// entry, at the next msgid and at the end of the text.
    /// </summary>
    public static Dictionary<string, string> Parse(string text, string file)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        // current points to whichever of id and str was opened last, so a continuation line is
        // appended to the right one.
        StringBuilder? id = null, str = null, current = null;
        var fuzzy = false;
        var entryLine = 0;
        var lineNo = 0;

        // Harmless when no entry is open, so repeated blank lines are fine; it then only clears
        // the state, the fuzzy flag included.
        void Finish()
        {
            if (id != null)
            {
                if (str == null) throw new FormatException($"{file}:{entryLine}: msgid without msgstr");
                var key = id.ToString();
                // Skipped entries are not recorded, so a repeated msgid is an error only between
                // entries that carry a usable translation.
                if (key.Length > 0 && str.Length > 0 && !fuzzy)
                {
                    if (!result.TryAdd(key, str.ToString()))
                        throw new FormatException($"{file}:{entryLine}: the same msgid twice");
                }
            }
            id = str = current = null;
            fuzzy = false;
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0) { Finish(); continue; }
            if (line[0] == '#')
            {
                // Only an open entry is closed here; otherwise a further comment before the msgid
                // would wipe a fuzzy mark already read.
                if (id != null) Finish();
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) fuzzy = true;
                continue;
            }
            if (line.StartsWith("msgid ", StringComparison.Ordinal))
            {
                // Finish clears the flag, so it is carried across to the entry this line opens.
                var wasFuzzy = fuzzy;
                Finish();
                fuzzy = wasFuzzy;
                entryLine = lineNo;
                id = current = new StringBuilder(Quoted(line["msgid ".Length..], file, lineNo));
            }
            else if (line.StartsWith("msgstr ", StringComparison.Ordinal))
            {
                if (id == null || str != null) throw new FormatException($"{file}:{lineNo}: msgstr without its msgid");
                str = current = new StringBuilder(Quoted(line["msgstr ".Length..], file, lineNo));
            }
            else if (line[0] == '"')
            {
                if (current == null) throw new FormatException($"{file}:{lineNo}: a string outside an entry");
                current.Append(Quoted(line, file, lineNo));
            }
            else throw new FormatException($"{file}:{lineNo}: not a catalog line: {line}");
        }
        // The last entry may have no blank line after it.
        Finish();
        return result;
    }

    private static string Quoted(string s, string file, int line)
    {
        s = s.Trim();
        // The length test comes first because in a lone quote the first and last characters are
        // the same one.
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') throw new FormatException($"{file}:{line}: a string must be in double quotes");
        var b = new StringBuilder(s.Length);
        for (var i = 1; i < s.Length - 1; i++)
        {
            var c = s[i];
            if (c == '"') throw new FormatException($"{file}:{line}: a double quote inside a string must be written \\\"");
            if (c != '\\') { b.Append(c); continue; }
            // The closing quote cannot serve as the escaped character: in "a\" the backslash is at
            // 2 and i moves to 3, the closing quote's index, so it throws.
            if (++i >= s.Length - 1) throw new FormatException($"{file}:{line}: a string ends in a backslash");
            b.Append(s[i] switch
            {
                'n' => '\n',
                't' => '\t',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatException($"{file}:{line}: unknown escape \\{s[i]}"),
            });
        }
        return b.ToString();
    }
}
