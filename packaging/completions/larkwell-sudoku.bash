# Bash completion for larkwell-sudoku and larkwell-sudoku-authoring. The programs answer it
# themselves (their command-line library's [suggest] directive), so it always knows the options
# and values of the installed version; where they offer nothing (a file or folder), bash
# completes file names.
#
# Installed under share/bash-completion/completions/ it loads on first use; otherwise:
#   source packaging/completions/larkwell-sudoku.bash
_larkwell_sudoku() {
  local program="${COMP_WORDS[0]}" line="${COMP_LINE:0:COMP_POINT}"
  # The program's own name (however it was typed) is not part of its arguments.
  line="${line#"$program"}"
  line="${line#"${line%%[![:space:]]*}"}"
  local IFS=$'\n'
  # The library also offers words that merely contain what was typed; bash wants its prefix.
  COMPREPLY=($(compgen -W "$("$program" "[suggest:${#line}]" "$line" 2>/dev/null)" -- "${COMP_WORDS[COMP_CWORD]}"))
}
complete -o default -F _larkwell_sudoku larkwell-sudoku larkwell-sudoku-authoring Sudoku.App Sudoku.Authoring
