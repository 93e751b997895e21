#!/usr/bin/env bash
# Builds the Debian package from the published Linux folder.
#   packaging/debian/build-deb.sh                    publish the Linux folder, then package it
#   packaging/debian/build-deb.sh --published DIR    package a folder published before (nothing is compiled)
#   --out DIR                                        where the .deb goes (default artifacts/packages)
# The package's version is what the published program prints for --version; the newest AppStream release and the
# changelog's top entry must carry the same. Needs dpkg-deb, dpkg-shlibdeps (dpkg-dev), gzip and rsvg-convert; no network.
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

for tool in dpkg-deb:dpkg dpkg-shlibdeps:dpkg-dev strip:binutils gzip:gzip rsvg-convert:librsvg2-bin; do
    command -v "${tool%%:*}" >/dev/null 2>&1 || { echo "${tool%%:*} is missing (Debian: apt-get install ${tool#*:})" >&2; exit 1; }
done

if [[ -z $published ]]; then
    published="$root/artifacts/publish/linux-x64"
    dotnet publish "$root/src/FingerChef.Desktop" -p:PublishProfile=linux-x64
fi
published=$(cd "$published" && pwd)
[[ -x $published/FingerChef.Desktop && -d $published/content/scenes ]] \
    || { echo "not a published Linux folder: $published" >&2; exit 1; }

version=$("$published/FingerChef.Desktop" --version | sed -n 's/^FingerChef \([^ ]*\)$/\1/p')
[[ -n $version ]] || { echo "the published program did not say its version" >&2; exit 1; }
metainfo="$root/packaging/linux/com.fingerchef.kitchen.metainfo.xml"
release=$(grep -o '<release version="[^"]*"' "$metainfo" | head -n 1 | sed 's/.*"\(.*\)"/\1/')
changed=$(head -n 1 "$here/changelog" | sed -n 's/^fingerchef (\([^)]*\)).*/\1/p')
if [[ $release != "$version" || $changed != "$version" ]]; then
    echo "the program is $version, the newest AppStream release $release and the changelog's top entry $changed:" >&2
    echo "give the release its entries in both files" >&2
    exit 1
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pkg="$work/fingerchef"
lib="$pkg/usr/lib/fingerchef"
share="$pkg/usr/share"
doc="$share/doc/fingerchef"
mkdir -p "$lib" "$pkg/usr/games" "$share/applications" "$share/metainfo" "$share/man/man6" "$doc" \
    "$share/lintian/overrides" "$pkg/DEBIAN"

# The program and its content; the folder's own menu installer has no use in a package.
cp -R "$published/." "$lib/"
rm -f "$lib/install.sh"
# The native libraries come with their symbols; a package carries them stripped, as Debian's own do.
for so in "$lib"/*.so; do
    strip --strip-unneeded --remove-section=.comment --remove-section=.note "$so"
done
strip --remove-section=.comment "$lib/FingerChef.Desktop"

cp "$here/fingerchef" "$pkg/usr/games/fingerchef"
sed 's|^Exec=.*|Exec=fingerchef|' "$root/content/icon/fingerchef.desktop" > "$share/applications/fingerchef.desktop"
"$root/packaging/linux/render-icons.sh" "$share/icons"
cp "$metainfo" "$share/metainfo/"
cp "$here/copyright" "$doc/copyright"
cp "$here/lintian-overrides" "$share/lintian/overrides/fingerchef"
gzip -9n < "$here/changelog" > "$doc/changelog.gz"
gzip -9n < "$here/fingerchef.6" > "$share/man/man6/fingerchef.6.gz"

find "$pkg" -type d -exec chmod 0755 {} +
find "$pkg" -type f -exec chmod 0644 {} +
chmod 0755 "$pkg/usr/games/fingerchef" "$lib/FingerChef.Desktop"

# What the ELF files link against, as dpkg-shlibdeps names it; the window, OpenGL and sound libraries are opened at
# run time, so they are named by hand (the same ones the tests' machine installs).
mkdir -p "$work/shlibs/debian"
printf 'Source: fingerchef\n\nPackage: fingerchef\nArchitecture: amd64\n' > "$work/shlibs/debian/control"
# (Its warnings about libraries that are not yet in an installed package are expected here.)
linked=$(cd "$work/shlibs" && dpkg-shlibdeps -O "$lib/FingerChef.Desktop" "$lib"/*.so 2>/dev/null | sed -n 's/^shlibs:Depends=//p')
[[ -n $linked ]] || { echo "dpkg-shlibdeps found no libraries the program links" >&2; exit 1; }
opened="libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, libxext6, libxrender1, libxfixes3, libasound2t64 | libasound2"
depends="$linked, $opened"

installed_size=$(du -sk --apparent-size "$pkg/usr" | cut -f1)
sed -e "s/@VERSION@/$version/" -e "s/@INSTALLED_SIZE@/$installed_size/" -e "s/@DEPENDS@/$depends/" \
    "$here/control" > "$pkg/DEBIAN/control"
(cd "$pkg" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$pkg/DEBIAN/md5sums"
chmod 0644 "$pkg/DEBIAN/control" "$pkg/DEBIAN/md5sums"

# Every file dated by the changelog's top entry, so the same folder makes the same package.
SOURCE_DATE_EPOCH=$(date -d "$(sed -n 's/^ -- .*>  //p' "$here/changelog" | head -n 1)" +%s)
export SOURCE_DATE_EPOCH
find "$pkg" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

mkdir -p "$out"
deb="$out/fingerchef_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$pkg" "$deb" >/dev/null
echo "$deb"
