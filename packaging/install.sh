#!/usr/bin/env bash
# Installs the native build of the game and the authoring tool into a prefix, in the usual layout:
#   PREFIX/bin/larkwell-sudoku, larkwell-sudoku-authoring  (links to the programs in lib/)
#   PREFIX/lib/larkwell-sudoku/                            (the programs and libraylib.so)
#   PREFIX/share/larkwell-sudoku/assets/                   (puzzles and fonts)
#   PREFIX/share/applications/, metainfo/, icons/hicolor/, man/man6, man/man1, doc/larkwell-sudoku/,
#   PREFIX/share/bash-completion/completions/               (both programs' shell completion)
# A list of what it wrote (and of the folders it made) is kept in
# PREFIX/share/larkwell-sudoku/installed-files, which uninstall.sh removes exactly.
#
#   packaging/install.sh                      # into /usr/local (as root)
#   packaging/install.sh --prefix ~/.local    # for one user
#
# Options: --prefix DIR (default /usr/local), --destdir DIR (stage the files under DIR, as
# packagers do; nothing outside it is touched), --from DIR (an existing native build of the game,
# with --authoring-from DIR for the tool's; otherwise both are published first), --debian (the
# Debian package's documentation layout, no list of files: dpkg keeps its own).
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
root="$(dirname "$here")"
id=games.larkwell.sudoku
name=larkwell-sudoku

prefix=/usr/local destdir="" from="" authoring_from="" debian=false
while (($#)); do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#*=}"; shift ;;
    --destdir) destdir="${2:?--destdir needs a folder}"; shift 2 ;;
    --destdir=*) destdir="${1#*=}"; shift ;;
    --from) from="${2:?--from needs a folder}"; shift 2 ;;
    --authoring-from) authoring_from="${2:?--authoring-from needs a folder}"; shift 2 ;;
    --debian) debian=true; shift ;;
    -h|--help) sed -n '2,19s/^# \{0,1\}//p' "${BASH_SOURCE[0]}"; exit 0 ;;
    *) echo "install.sh: unknown argument \"$1\" (see --help)" >&2; exit 2 ;;
  esac
done
case "$prefix" in /*) ;; *) echo "install.sh: --prefix must be an absolute path, not \"$prefix\"" >&2; exit 2 ;; esac
prefix="${prefix%/}"
[[ -n "$destdir" ]] && destdir="$(mkdir -p "$destdir" && cd "$destdir" && pwd)"

# --- the native builds (the README's player build), unless given
build="$root/out/install"
if [[ -z "$from" ]]; then
  from="$build/game"
  echo "publishing the game's native build into $from"
  dotnet publish "$root/src/Sudoku.App/Sudoku.App.csproj" -c Release -r linux-x64 -p:NativeBuild=true -o "$from" -v quiet -nologo
fi
if [[ -z "$authoring_from" ]]; then
  authoring_from="$build/authoring"
  echo "publishing the authoring tool's native build into $authoring_from"
  dotnet publish "$root/src/Sudoku.Authoring/Sudoku.Authoring.csproj" -c Release -r linux-x64 -p:NativeBuild=true -o "$authoring_from" -v quiet -nologo
fi
for f in "$from/Sudoku.App" "$from/libraylib.so" "$from/assets/puzzles" "$authoring_from/Sudoku.Authoring"; do
  [[ -e "$f" ]] || { echo "install.sh: $f is missing: not a native build (see --help)" >&2; exit 1; }
done

target="$destdir$prefix"
manifest="$target/share/$name/installed-files"
# Over an earlier install: that one goes first, so nothing it had and this one lacks stays behind.
if [[ -f "$manifest" ]] && ! $debian; then
  "$here/uninstall.sh" --prefix "$prefix" ${destdir:+--destdir "$destdir"} >/dev/null
fi
written=()
made=()

# Folders are made one level at a time so that the ones this install made are known.
make_dir() {
  local dir="$1" parts=() d
  d="$dir"
  while [[ ! -d "$d" ]]; do parts=("$d" "${parts[@]}"); d="$(dirname "$d")"; done
  for d in "${parts[@]}"; do mkdir -m 755 "$d"; made+=("$d"); done
}
put() { # put MODE SOURCE DEST
  make_dir "$(dirname "$3")"
  install -m "$1" "$2" "$3"
  written+=("$3")
}
link() { # link TARGET NAME
  make_dir "$(dirname "$2")"
  ln -sfn "$1" "$2"
  written+=("$2")
}
gz() { # gz SOURCE DEST: the man pages, compressed without a time stamp
  make_dir "$(dirname "$2")"
  gzip -9nc "$1" >"$2"
  chmod 644 "$2"
  written+=("$2")
}

put 755 "$from/Sudoku.App" "$target/lib/$name/$name"
put 644 "$from/libraylib.so" "$target/lib/$name/libraylib.so"
put 755 "$authoring_from/Sudoku.Authoring" "$target/lib/$name/$name-authoring"
link "../lib/$name/$name" "$target/bin/$name"
link "../lib/$name/$name-authoring" "$target/bin/$name-authoring"

while IFS= read -r -d '' f; do
  put 644 "$f" "$target/share/$name/assets/${f#"$from/assets/"}"
done < <(find "$from/assets" -type f -print0 | sort -z)

# The menu starts the program by name from /usr and /usr/local, which are on every PATH; from any
# other prefix (~/.local, /opt/...) by its full path, which need not be.
desktop="$here/$id.desktop"
if [[ "$prefix" != /usr && "$prefix" != /usr/local && "$prefix" =~ ^[A-Za-z0-9/._+-]+$ ]]; then
  desktop="$(mktemp)"
  trap 'rm -f "$desktop"' EXIT
  sed "s|^Exec=$name\$|Exec=$prefix/bin/$name|" "$here/$id.desktop" >"$desktop"
fi
put 644 "$desktop" "$target/share/applications/$id.desktop"
put 644 "$here/$id.metainfo.xml" "$target/share/metainfo/$id.metainfo.xml"
for png in "$here"/icons/hicolor/*/apps/"$id.png"; do
  size="$(basename "$(dirname "$(dirname "$png")")")"
  put 644 "$png" "$target/share/icons/hicolor/$size/apps/$id.png"
done
put 644 "$here/icons/$id.svg" "$target/share/icons/hicolor/scalable/apps/$id.svg"
put 644 "$here/icons/$id-symbolic.svg" "$target/share/icons/hicolor/symbolic/apps/$id-symbolic.svg"
gz "$here/man/$name.6" "$target/share/man/man6/$name.6.gz"
gz "$here/man/$name-authoring.1" "$target/share/man/man1/$name-authoring.1.gz"
# Bash loads a command's completion from a file of its name; both programs share the one script.
put 644 "$here/completions/$name.bash" "$target/share/bash-completion/completions/$name"
link "$name" "$target/share/bash-completion/completions/$name-authoring"

doc="$target/share/doc/$name"
if $debian; then
  put 644 "$here/debian/copyright" "$doc/copyright"
  put 644 "$here/debian/lintian-overrides" "$target/share/lintian/overrides/$name"
  make_dir "$doc"
  gzip -9nc "$here/debian/changelog" >"$doc/changelog.gz"; chmod 644 "$doc/changelog.gz"
  exit 0
fi
put 644 "$root/LICENSE" "$doc/LICENSE"
put 644 "$root/THIRD-PARTY.md" "$doc/THIRD-PARTY.md"
put 644 "$root/assets/fonts/LICENSE-Lato.txt" "$doc/LICENSE-Lato.txt"

# The list, without the staging folder: what uninstall.sh removes, files first, then folders.
make_dir "$(dirname "$manifest")"
{
  for f in "${written[@]}"; do printf 'file %s\n' "${f#"$destdir"}"; done
  printf 'file %s\n' "${manifest#"$destdir"}"
  for d in "${made[@]}"; do printf 'dir %s\n' "${d#"$destdir"}"; done
} >"$manifest"
chmod 644 "$manifest"

# An icon theme cache that exists must learn of the change (one is never made here: without one
# the theme is read from its folders). The desktop entry names no file types: no database to update.
cache="$destdir$prefix/share/icons/hicolor/icon-theme.cache"
if [[ -z "$destdir" && -f "$cache" ]] && command -v gtk-update-icon-cache >/dev/null; then
  gtk-update-icon-cache -q "$(dirname "$cache")" 2>/dev/null || true
fi
echo "installed ${#written[@]} files into $target; run $name (from $prefix/bin)"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) [[ -z "$destdir" ]] && echo "note: $prefix/bin is not on PATH" ;; esac
exit 0
