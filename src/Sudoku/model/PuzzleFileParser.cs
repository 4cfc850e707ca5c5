using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's view of a puzzle file: the shared format (<see cref="PuzzleFileText"/>, the same
/// rules and error words as the authoring tool) turned into the puzzle's row lists. Nothing is
/// handed back unless the whole file is good, so a bad file never leaves a half-built puzzle.
/// </summary>
internal static class PuzzleFileParser
{
    internal const char GivenMarker = PuzzleFileText.GivenMarker;

    // The files whose ignored tokens were reported in this run (a file is read at every new game).
    private static readonly HashSet<string> WarnedFiles = new(StringComparer.Ordinal);
    private static readonly Lock WarnedGate = new();

    internal sealed class Result
    {
        public int seed;
        public int boxRows;
        public int boxCols;
        public int boardSize;
        public List<List<int>> defaultState = new();
        public List<List<int>> solvedState = new();
    }

    /// <summary>Parses <paramref name="contents"/>; on failure <paramref name="error"/> names the file and what is wrong.</summary>
    public static bool TryParse(string? contents, string assetName, out Result? result, out int errorPosition, out string error)
    {
        result = null;
        if (!PuzzleFileText.TryParse(contents, assetName ?? string.Empty, out PuzzleFileText? puzzle, out PuzzleFileError? problem, out int ignored))
        {
            errorPosition = problem!.Position;
            error = problem.Message;
            return false;
        }
        // Tokens after the last cell carry nothing; the file still plays, and says so once a run.
        bool first;
        lock (WarnedGate) first = ignored > 0 && WarnedFiles.Add(assetName ?? string.Empty);
        if (first)
            Log.Warning("[PuzzleFileParser] The puzzle file \"" + assetName + "\" has " + ignored + " token(s) after its last cell; they are ignored");

        errorPosition = -1;
        error = string.Empty;
        int size = puzzle!.Size;
        var parsed = new Result
        {
            seed = puzzle.Seed,
            boxRows = puzzle.BoxRows,
            boxCols = puzzle.BoxCols,
            boardSize = size,
            defaultState = new List<List<int>>(size),
            solvedState = new List<List<int>>(size),
        };
        for (int row = 0; row < size; row++)
        {
            var defaultRow = new List<int>(size);
            var solvedRow = new List<int>(size);
            for (int col = 0; col < size; col++)
            {
                int i = row * size + col;
                solvedRow.Add(puzzle.Solution[i]);
                defaultRow.Add(puzzle.Given[i] ? puzzle.Solution[i] : -1);
            }

            parsed.solvedState.Add(solvedRow);
            parsed.defaultState.Add(defaultRow);
        }

        result = parsed;
        return true;
    }
}
