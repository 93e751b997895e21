#!/usr/bin/env bash
# The style gate. The C# code must be as .editorconfig states it: its layout, its style rules and the analysers'
# findings at warning level (`dotnet format --verify-no-changes`). The other text files the repository keeps must have
# no blank at a line's end (Markdown may), no carriage return, no tab indent and a newline at the end.
# Prints every finding and exits 1 if there is one; tools/format-fix.sh makes the fixes that need no hand.
set -euo pipefail
cd "$(dirname "$0")/.."

status=0
# Whitespace, then style, then the analysers, over the whole solution: about half a minute.
if ! dotnet format FingerChef.slnx --verify-no-changes; then
    echo "the C# code differs from .editorconfig (tools/format-fix.sh fixes what it can)"
    status=1
fi

# Drawings and translations are written by their tools.
found=0
while IFS= read -r -d '' file; do
    [[ $file == *.cs || $file == *.svg || $file == *.po || $file == *.pot ]] && continue
    grep -Iq . "$file" 2>/dev/null || continue # binary or empty
    problems=()
    [[ $file != *.md ]] && grep -q '[[:blank:]]$' "$file" && problems+=("blanks at a line's end")
    grep -q $'\r' "$file" && problems+=("carriage returns")
    grep -q $'^\t' "$file" && problems+=("tab indents")
    [[ -n $(tail -c 1 "$file") ]] && problems+=("no newline at the end")
    if ((${#problems[@]})); then
        printf '%s: %s\n' "$file" "$(IFS=,; echo "${problems[*]}" | sed 's/,/, /g')"
        found=1
    fi
done < <(git ls-files -z)
if ((found)); then status=1; fi

if ((status == 0)); then echo "style gate: clean"; fi
exit "$status"
