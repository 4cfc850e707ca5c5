using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Larkwell.Engine.Tests")]
[assembly: InternalsVisibleTo("Sudoku.Tests")]
