#!/usr/bin/env bash
# Removes what install.sh put into a prefix, from the list it kept there, and the folders it made
# (when they are empty: anything else put into them stays).
#
#   packaging/uninstall.sh                      # from /usr/local
#   packaging/uninstall.sh --prefix ~/.local
set -euo pipefail
name=larkwell-sudoku
prefix=/usr/local destdir=""
while (($#)); do
  case "$1" in
    --prefix) prefix="${2:?--prefix needs a folder}"; shift 2 ;;
    --prefix=*) prefix="${1#*=}"; shift ;;
    --destdir) destdir="${2:?--destdir needs a folder}"; shift 2 ;;
    --destdir=*) destdir="${1#*=}"; shift ;;
    -h|--help) sed -n '2,6s/^# \{0,1\}//p' "${BASH_SOURCE[0]}"; exit 0 ;;
    *) echo "uninstall.sh: unknown argument \"$1\" (see --help)" >&2; exit 2 ;;
  esac
done
prefix="${prefix%/}"
manifest="$destdir$prefix/share/$name/installed-files"
if [[ ! -f "$manifest" ]]; then
  echo "uninstall.sh: nothing of $name is installed in $prefix (no $manifest)" >&2
  exit 1
fi
files=0
dirs=()
while read -r kind path; do
  case "$path" in */../*|*/..|*/./*) echo "uninstall.sh: skipping $path" >&2; continue ;; esac
  case "$kind" in
    # Only files inside the prefix: a damaged or edited list cannot reach anything else.
    file)
      case "$path" in "$prefix"/*) ;; *) echo "uninstall.sh: skipping $path, outside $prefix" >&2; continue ;; esac
      if [[ -e "$destdir$path" || -L "$destdir$path" ]]; then rm -f -- "$destdir$path"; files=$((files + 1)); fi ;;
    # Folders the install made, the prefix and its parents among them; only empty ones go.
    dir)
      case "$prefix/" in "$path"/*) dirs+=("$destdir$path"); continue ;; esac
      case "$path" in "$prefix"/*) dirs+=("$destdir$path") ;; *) echo "uninstall.sh: skipping $path, outside $prefix" >&2 ;; esac ;;
  esac
done <"$manifest"
# Deepest first; a folder that holds something else stays.
for ((i = ${#dirs[@]} - 1; i >= 0; i--)); do rmdir -- "${dirs[i]}" 2>/dev/null || true; done
for d in "$destdir$prefix/lib/$name" "$destdir$prefix/share/$name" "$destdir$prefix/share/doc/$name"; do
  [[ -d "$d" ]] && rmdir -- "$d" 2>/dev/null || true
done
# An icon theme cache that exists must learn of the change (one is never made here: without one
# the theme is read from its folders). The desktop entry names no file types: no database to update.
cache="$destdir$prefix/share/icons/hicolor/icon-theme.cache"
if [[ -z "$destdir" && -f "$cache" ]] && command -v gtk-update-icon-cache >/dev/null; then
  gtk-update-icon-cache -q "$(dirname "$cache")" 2>/dev/null || true
fi
echo "removed $files files of $name from $prefix"
