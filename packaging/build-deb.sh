#!/usr/bin/env bash
# Builds the Debian package from the same layout as install.sh (prefix /usr) with dpkg-deb:
#   packaging/build-deb.sh [--from GAME_BUILD --authoring-from TOOL_BUILD] [--out DIR]
# writes DIR/larkwell-sudoku_VERSION_amd64.deb (DIR: out/), the version taken from
# Directory.Build.props. Installed with:  sudo apt install ./out/larkwell-sudoku_VERSION_amd64.deb
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
name=larkwell-sudoku
out="$root/out"
pass=()
while (($#)); do
  case "$1" in
    --out) out="${2:?--out needs a folder}"; shift 2 ;;
    --from|--authoring-from) pass+=("$1" "${2:?$1 needs a folder}"); shift 2 ;;
    -h|--help) sed -n '2,5s/^# \{0,1\}//p' "${BASH_SOURCE[0]}"; exit 0 ;;
    *) echo "build-deb.sh: unknown argument \"$1\"" >&2; exit 2 ;;
  esac
done
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
[[ -n "$version" ]] || { echo "build-deb.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
changelog_version="$(sed -n '1s/^[^ ]* (\([^)]*\)).*/\1/p' "$here/debian/changelog")"
if [[ "$changelog_version" != "$version" ]]; then
  echo "build-deb.sh: packaging/debian/changelog is at $changelog_version, the solution at $version" >&2
  exit 1
fi

stage="$(mktemp -d /tmp/$name-deb.XXXXXX)"
trap 'rm -rf "$stage"' EXIT
chmod 755 "$stage"
"$here/install.sh" --prefix /usr --destdir "$stage" --debian "${pass[@]}"

mkdir -m 755 "$stage/DEBIAN"
installed_kb="$(du -sk --exclude=DEBIAN "$stage" | cut -f1)"
# The window's libraries are loaded at run time (raylib's GLFW and miniaudio open them by name),
# so dpkg-shlibdeps cannot see them: they are named here.
cat >"$stage/DEBIAN/control" <<CONTROL
Package: $name
Version: $version
Architecture: amd64
Maintainer: Larkwell <sudoku@larkwell.games>
Installed-Size: $installed_kb
Depends: libc6 (>= 2.35), libx11-6, libx11-xcb1, libxext6, libxrender1, libxrandr2, libxinerama1, libxcursor1, libxi6, libgl1, libglx-mesa0, libgl1-mesa-dri
Recommends: libasound2 | libpulse0, xclip | wl-clipboard, xdg-utils
Suggests: libnotify-bin
Section: games
Priority: optional
Homepage: https://larkwell.games/sudoku
Description: calm single-player Sudoku game
 A Sudoku game in a portrait window: 4,000 puzzles in four difficulty groups
 graded by a ladder of solving techniques, pencil notes, hints that can teach
 the next step on the player's own board, undo and redo, statistics with
 charts, daily rewards and missions, achievements and a leaderboard kept on
 the computer, and sixteen colour themes. Puzzles from elsewhere can be typed
 or pasted in and played.
 .
 Also contains larkwell-sudoku-authoring, the tool that generates, rates and
 verifies the puzzle files.
CONTROL
(cd "$stage" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$stage/DEBIAN/md5sums"
chmod 644 "$stage/DEBIAN/control" "$stage/DEBIAN/md5sums"

mkdir -p "$out"
deb="$out/${name}_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" >/dev/null
echo "$deb ($(du -h "$deb" | cut -f1))"
