#!/usr/bin/env bash
# Makes the fixes the style gate (tools/format-check.sh) can make by itself: a culture-free argument for calls that
# format, parse or compare in the user's culture, `var`, the order of the usings, and the layout. Read the diff after;
# what is left (names, shared state, disposables) the gate still reports and wants a hand.
set -euo pipefail
cd "$(dirname "$0")/.."
solution=FingerChef.slnx

report=$(mktemp -d)
trap 'rm -rf "$report"' EXIT
# The SDK has no automatic fix for these two, so their findings go through a report to our own fixer. It runs first:
# the usings it adds are put in order with the others below. Suggestions count too, so the rules can then be raised.
dotnet format analyzers "$solution" --severity info --diagnostics CA1305 CA1310 --verify-no-changes \
    --report "$report" >/dev/null 2>&1 || true
if [[ -f $report/format-report.json ]]; then python3 tools/culture_fix.py "$report/format-report.json"; fi

dotnet format style "$solution" --severity info --diagnostics IDE0007
dotnet format whitespace "$solution"
