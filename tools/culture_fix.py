#!/usr/bin/env python3
"""Gives culture-dependent calls their culture-free argument, where the analysers found them.

The SDK has no automatic fix for CA1305 (a number formatted or parsed in the user's culture) or CA1310 (a string
compared in it). This reads the report `dotnet format analyzers --report DIR` writes and adds
`CultureInfo.InvariantCulture` or `StringComparison.Ordinal` as the call's last argument, with the using it needs.

    culture_fix.py DIR/format-report.json
"""
import json
import re
import sys

ARGUMENT = {
    "IFormatProvider": "CultureInfo.InvariantCulture",
    "System.IFormatProvider": "CultureInfo.InvariantCulture",
    "StringComparison": "StringComparison.Ordinal",
    "System.StringComparison": "StringComparison.Ordinal",
}
GLOBALIZATION = "using System.Globalization;"


def skip_literal(text, i):
    """Index just past the string or character literal that starts at i."""
    verbatim = False
    j = i
    while text[j] in "$@":
        verbatim |= text[j] == "@"
        j += 1
    quote = text[j]
    j += 1
    while j < len(text):
        c = text[j]
        if c == "\\" and not verbatim:
            j += 2
            continue
        if c == quote:
            if verbatim and text[j + 1 : j + 2] == quote:
                j += 2
                continue
            return j + 1
        j += 1
    return j


def closing_paren(text, open_at):
    """Index of the parenthesis that closes the one at open_at."""
    depth = 0
    i = open_at
    while i < len(text):
        c = text[i]
        if c == '"' or c == "'" or (c in "$@" and re.match(r"[$@]{1,3}\"", text[i : i + 4])):
            i = skip_literal(text, i)
            continue
        if c == "(":
            depth += 1
        elif c == ")":
            depth -= 1
            if depth == 0:
                return i
        i += 1
    raise ValueError("unbalanced parentheses")


def fix(text, line, column, description):
    called = re.search(r"'[\w.]+\.(\w+)\([^']*\)'", description)
    wanted = re.search(r"with a call to '[\w.]+\(([^']*)\)'", description)
    if not called or not wanted:
        return text, None
    extra = wanted.group(1).split(",")[-1].strip()
    argument = ARGUMENT.get(extra)
    if argument is None:
        return text, None
    lines = text.split("\n")
    start = sum(len(l) + 1 for l in lines[: line - 1]) + column - 1
    call = re.compile(r"\b" + re.escape(called.group(1)) + r"\s*\(").search(text, start)
    if call is None:
        return text, None
    open_at = call.end() - 1
    close_at = closing_paren(text, open_at)
    inside = text[open_at + 1 : close_at]
    insert = argument if inside.strip() == "" else ", " + argument
    return text[:close_at] + insert + text[close_at:], argument


def add_using(text):
    if GLOBALIZATION in text:
        return text
    lines = text.split("\n")
    usings = [i for i, l in enumerate(lines) if re.match(r"using [\w.]+;", l)]
    if not usings:
        # No using yet: put it after the leading comment lines.
        at = 0
        while at < len(lines) and lines[at].startswith("//"):
            at += 1
        lines[at:at] = [GLOBALIZATION, ""]
        return "\n".join(lines)
    at = usings[-1] + 1
    for i in usings:
        name = lines[i][len("using ") : -1]
        if not name.startswith("System"):
            at = i
            break
        if name > "System.Globalization":
            at = i
            break
    lines.insert(at, GLOBALIZATION)
    return "\n".join(lines)


def main(report):
    # The report may name a file once per finding; gather each file's findings first.
    by_file = {}
    for document in json.load(open(report, encoding="utf-8")):
        for change in document["FileChanges"]:
            if change["DiagnosticId"] in ("CA1305", "CA1310"):
                by_file.setdefault(document["FilePath"], {})[(change["LineNumber"], change["CharNumber"])] = change
    fixed = 0
    for path, changes in by_file.items():
        with open(path, encoding="utf-8") as f:
            text = f.read()
        needs_using = False
        # From the end of the file back, so each finding's place is still where the report says.
        for (line, column), change in sorted(changes.items(), reverse=True):
            text, argument = fix(text, line, column, change["FormatDescription"])
            if argument is None:
                print(f"{path}({line},{column}): not fixed: {change['FormatDescription']}")
                continue
            needs_using |= argument.startswith("CultureInfo")
            fixed += 1
        if needs_using:
            text = add_using(text)
        with open(path, "w", encoding="utf-8") as f:
            f.write(text)
    print(f"{fixed} calls given a culture-free argument")


if __name__ == "__main__":
    main(sys.argv[1])
