#!/usr/bin/env bash
# Makes the Windows zip from the published Windows folder.
#   packaging/windows/make-zip.sh                    publish the Windows folder, then zip it
#   packaging/windows/make-zip.sh --published DIR    zip a folder published before (nothing is compiled)
#   --out DIR                                        where the zip goes (default artifacts/packages)
# The zip holds one folder, FingerChef-VERSION, with the program and its content. Symbol (.pdb) and documentation
# (.xml) files stay out, whatever the folder holds. Needs zip and dotnet (for the version); no network.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
published=""
out="$root/artifacts/packages"
while (($#)); do
    case $1 in
        --published) published=${2:?--published needs a folder}; shift 2 ;;
        --out) out=${2:?--out needs a folder}; shift 2 ;;
        *) echo "unknown option: $1" >&2; exit 2 ;;
    esac
done

if [[ -z $published ]]; then
    published="$root/artifacts/publish/win-x64"
    dotnet publish "$root/src/FingerChef.Desktop" -p:PublishProfile=win-x64
fi
published=$(cd "$published" && pwd)
[[ -f $published/FingerChef.Desktop.exe && -d $published/content/scenes ]] \
    || { echo "not a published Windows folder: $published" >&2; exit 1; }
command -v zip >/dev/null 2>&1 || { echo "zip is missing (Debian: apt-get install zip)" >&2; exit 1; }

version=$(dotnet msbuild "$root/src/FingerChef.Desktop" -getProperty:Version)
[[ $version =~ ^[0-9A-Za-z.+~-]+$ ]] || { echo "the build gave no version: $version" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
name="FingerChef-$version"
ln -s "$published" "$work/$name"
mkdir -p "$out"
zip_file="$(cd "$out" && pwd)/$name-win-x64.zip"
rm -f "$zip_file"
(cd "$work" && zip -q -r -X "$zip_file" "$name" -x '*.pdb' -x '*.xml' -x '*.PDB' -x '*.XML')
echo "$zip_file"
