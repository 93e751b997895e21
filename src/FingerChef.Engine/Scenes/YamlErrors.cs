// The YAML parser's complaints in words a content author reads at a glance, at the line where the mistake starts.
using YamlDotNet.Core;

namespace FingerChef.Engine;

/// <summary>
/// Recognises a mistake by phrases in the parser's message, so a YamlDotNet update that rewords its
/// messages would send cases to the general answer at the end of Describe. Some answers also scan
/// the text again for a better line than the one where the parser stopped.
/// </summary>
public static class YamlErrors
{
    /// <summary>A syntax error of a file, given its text, as a scene file error; <paramref name="line"/> is where the
    /// parser stopped, for an exception that carries no position.</summary>
    public static SceneFileException Syntax(string file, string text, Exception e, int line)
    {
        // A YamlException's own position wins over the line passed in. Other exceptions get column
        // 0, which CharAt answers with '?'.
        var at = e is YamlException y ? (int)y.Start.Line : line;
        var (where, words) = Describe(text, e.Message, at, e is YamlException ye ? (int)ye.Start.Column : 0);
        return new SceneFileException(file, where, "", "not valid YAML: " + words);
    }

    /// <summary>
    /// The first matching test wins, so order matters: narrow phrases must stay above wider ones
    /// that the same message may contain.
    /// </summary>
    private static (int Line, string Words) Describe(string text, string message, int line, int column)
    {
        bool Says(string part) => message.Contains(part, StringComparison.OrdinalIgnoreCase);

        // The parser notices a missing bracket only further down, so the line of the opening one
        // is reported instead. When every bracket turns out closed, the tests below still get
        // their turn.
        if (Says("flow sequence") || Says("flow mapping") || Says("not valid due to the current state"))
            if (UnclosedBracket(text) is { } open)
                return (open.Line, open.Bracket == '['
                    ? "unclosed bracket: the list opened with '[' here has no ']'"
                    : "unclosed brace: the group opened with '{' here has no '}'");
        // Must come before the plain "end of stream" test below, which would also match this
        // message and hide the missing quote.
        if (Says("quoted scalar") && Says("end of stream"))
            return (line, "unclosed quote: the text in quotes that starts here has no closing quote");
        if (Says("unknown escape"))
            return (line, "unknown escape after '\\' in a text in double quotes (write \\\\ for a backslash, or use single quotes)");
        if (Says("tab"))
            return (FirstTabIndentedLine(text) ?? line, "a tab is used for indentation; indent with spaces");
        if (Says("cannot start any token"))
            return (line, $"a value cannot start with '{CharAt(text, line, column)}'; put the value in quotes");
        // The name is what follows "key" and one space: in "Duplicate key size", "key" is at 10,
        // so the slice from 14 gives "size".
        if (Says("Duplicate key"))
            return (line, $"the key '{message[(message.IndexOf("key", StringComparison.OrdinalIgnoreCase) + 4)..].Trim()}' appears twice in the same object");
        if (Says("anchor"))
            return (line, "a '*' reference to an anchor that is not defined above");
        if (Says("invalid mapping"))
            return (line, "a second ':' on one line, or a line indented deeper than the key above it; put a value with ': ' in quotes");
        if (Says("did not find expected '-'"))
            return (line, "the indentation of this line does not match the list above (or its '-' is missing)");
        if (Says("did not find expected key") || Says("document end"))
            return (line, "the indentation does not line up with the lines above");
        if (Says("end of stream"))
            return (line, "the file ends in the middle of a value");
        return (line, "the text cannot be read as YAML from here on");
    }

    // The last '[' or '{' outside quotes and comments that is never closed, with its line.
    private static (int Line, char Bracket)? UnclosedBracket(string text)
    {
        // A closing bracket pops the innermost open one without comparing kinds. In "a: [1, {b:
        // 2]" the ']' pops the '{', so the '[' is reported.
        var open = new Stack<(int Line, char Bracket)>();
        var lineNo = 1;
        foreach (var line in text.Split('\n'))
        {
            // Quote state starts afresh on each line, so a quote left open cannot hide the
            // brackets of the lines after it.
            var quote = '\0';
            for (var i = 0; i < line.Length; i++)
            {
                var c = line[i];
                if (quote != '\0')
                {
                    // In double quotes a backslash takes the next character with it, so \" does
                    // not end the text; in single quotes a backslash is an ordinary character.
                    if (c == '\\' && quote == '"') i++;
                    else if (c == quote) quote = '\0';
                    continue;
                }
                // A quote mark opens a text only where a value can begin, so the apostrophe in
                // "don't" is plain text. A '#' likewise needs a space or the line start before it.
                if (c is '"' or '\'' && (i == 0 || line[i - 1] is ' ' or '[' or '{' or ',' or ':')) quote = c;
                else if (c == '#' && (i == 0 || line[i - 1] == ' ')) break;
                else if (c is '[' or '{') open.Push((lineNo, c));
                else if (c is ']' or '}' && open.Count > 0) open.Pop();
            }
            lineNo++;
        }
        return open.Count > 0 ? open.Peek() : null;
    }

    private static int? FirstTabIndentedLine(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Counts the leading spaces and tabs, so a tab after the first other character is
            // ignored. For "  \tname: x" the indent is 3 and contains the tab.
            var indent = lines[i].Length - lines[i].TrimStart(' ', '\t').Length;
            if (lines[i].AsSpan(0, indent).Contains('\t')) return i + 1;
        }
        return null;
    }

    private static char CharAt(string text, int line, int column)
    {
        var lines = text.Split('\n');
        // Line and column count from 1; a position outside the text gives '?' instead of an
        // exception while an error is being described.
        if (line < 1 || line > lines.Length) return '?';
        var l = lines[line - 1];
        return column >= 1 && column <= l.Length ? l[column - 1] : '?';
    }
}
