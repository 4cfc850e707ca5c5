using Larkwell.Engine;
using Larkwell.Sudoku.Print;

namespace Larkwell.Sudoku;

/// <summary>What the Print popup prints.</summary>
public enum PrintChoice
{
    /// <summary>The puzzle in play as it stands: givens, the player's numbers, notes when asked.</summary>
    Game,
    /// <summary>The puzzle in play with its givens only.</summary>
    Blank,
    /// <summary>Puzzles of a group not yet played, with their solutions.</summary>
    Booklet,
}

/// <summary>The game's printing settings, kept in the preferences.</summary>
public sealed record PrintSettings
{
    public PaperSize Paper { get; init; } = PaperSize.A4;
    public int PerPage { get; init; } = 6;
    public bool Notes { get; init; } = true;
    public bool ToPrinter { get; init; }
}

/// <summary>
/// Prints from the game: builds the PDF, writes it to the documents folder without overwriting
/// anything, then opens it with the desktop's viewer (xdg-open) or hands it to the printer (lp).
/// </summary>
public static class GamePrinter
{
    public const int BookletPuzzles = 12;

    // Per running game: a scene the program did not turn the desktop on for (a test, the soak)
    // prints into a temporary folder and starts no viewer or printer.
    private static readonly HostLocal<IDesktopPrograms> programs = new(NoDesktopPrograms.Instance);
    private static readonly HostLocal<Func<string>> folder = new(NoDesktopPrograms.Folder);

    /// <summary>How the viewer and the printer are run; a test puts a recorder here.</summary>
    public static IDesktopPrograms Programs { get => programs.Value; set => programs.Value = value; }

    /// <summary>Where the files go; a test puts its own folder here.</summary>
    public static Func<string> Folder { get => folder.Value; set => folder.Value = value; }

    /// <summary>The desktop's viewer, printer and documents folder, for the game the program runs.</summary>
    public static void UseDesktop()
    {
        Programs = new DesktopPrograms();
        Folder = DocumentsFolder.Find;
    }

    /// <summary>A puzzle's board for printing, in the numbers the player sees.</summary>
    public static PrintedGrid GridOf(PuzzleData puzzle, bool asItStands, bool notes)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var givens = new int[81];
        var entries = new int[81];
        var marks = new int[81];
        for (int c = 0; c < 81; c++)
        {
            int row = c / 9, col = c % 9;
            PuzzleData.CellType type = puzzle.GetCellType(row, col);
            if (type == PuzzleData.CellType.Clue) givens[c] = puzzle.GetNumber(row, col);
            else if (type != PuzzleData.CellType.Blank) entries[c] = puzzle.GetNumber(row, col);
            else foreach (int n in puzzle.GetNotes(row, col)) if (n is >= 1 and <= 9) marks[c] |= 1 << (n - 1);
        }
        return new PrintedGrid
        {
            Givens = givens,
            Entries = asItStands ? entries : null,
            Notes = asItStands && notes ? marks : null,
        };
    }

    /// <summary>"Easy No. 75" for a shipped puzzle, "Easy, entered" for one the player brought.</summary>
    public static string TitleOf(PuzzleData puzzle, string groupName)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        string name = puzzle.puzzleName ?? string.Empty;
        if (name.StartsWith(EnteredPuzzle.NamePrefix, StringComparison.Ordinal)) return groupName + ", entered";
        int number = NumberOf(name);
        return number > 0 ? groupName + " No. " + number : groupName;
    }

    /// <summary>Up to <paramref name="count"/> puzzles of the group not yet played in this cycle, in file order.</summary>
    public static List<BookletPuzzle> BookletOf(PuzzleGroupData group, int count)
    {
        ArgumentNullException.ThrowIfNull(group);
        var chosen = new List<BookletPuzzle>(count);
        for (int pass = 0; pass < 2 && chosen.Count < count; pass++)
        {
            for (int i = 0; i < group.puzzleFiles.Count && chosen.Count < count; i++)
            {
                // The first pass skips what the player has had; a group played through starts over.
                if (pass == 0 && group.playedPuzzles.Contains(i)) continue;
                if (pass == 1 && !group.playedPuzzles.Contains(i)) continue;
                PuzzleFile file = group.puzzleFiles[i];
                if (!PuzzleFileText.TryParse(file.Text, out var parsed, out _) || parsed!.Size != 9) continue;
                int number = NumberOf(file.AssetName);
                chosen.Add(new BookletPuzzle(number > 0 ? number : i + 1,
                    parsed.Clues().Select(v => v + 1).ToArray(), parsed.Solution.Select(v => v + 1).ToArray()));
            }
        }
        chosen.Sort((a, b) => a.Number.CompareTo(b.Number));
        return chosen;
    }

    /// <summary>
    /// Prints <paramref name="choice"/>; <paramref name="report"/> gets one sentence for the player
    /// (now, and once more on the main thread when the printer has answered).
    /// </summary>
    public static void Print(PrintChoice choice, PrintSettings settings, GameManager game, PuzzleGroupData? bookletGroup, Action<string> report)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(report);
        byte[] pdf;
        string stem;
        PuzzleData? puzzle = game.ActivePuzzleData;
        if (choice == PrintChoice.Booklet)
        {
            if (bookletGroup == null)
            {
                report(Tr.T("Choose a group for the booklet."));
                return;
            }
            List<BookletPuzzle> puzzles = BookletOf(bookletGroup, BookletPuzzles);
            if (puzzles.Count == 0)
            {
                report(Tr.T("No {0} puzzle can be printed: its files are missing or damaged.", Tr.T(bookletGroup.displayName)));
                return;
            }
            pdf = SudokuPdf.Booklet(puzzles, new BookletOptions { Group = bookletGroup.displayName, PerPage = settings.PerPage, Paper = settings.Paper });
            stem = "Sudoku " + bookletGroup.displayName + " booklet";
        }
        else
        {
            if (puzzle == null)
            {
                report(Tr.T("There is no game in progress to print."));
                return;
            }
            // The printed page has rows, columns and boxes only: a diagonal's line or a cage would be missing.
            if (puzzle.boardSize != 9 || puzzle.variant.Length > 0)
            {
                report(Tr.T("Only classic games can be printed; this one is a {0} game.", Tr.T(GameModes.ModeOf(puzzle.groupId).DisplayName)));
                return;
            }
            string groupName = game.GetPuzzleGroup(puzzle.groupId)?.displayName is { Length: > 0 } g ? g : puzzle.groupId;
            string title = TitleOf(puzzle, groupName);
            bool asItStands = choice == PrintChoice.Game;
            string details = asItStands ? Tr.T("Time {0} · Mistakes {1}/{2}", Utilities.FormatTimer(puzzle.elapsedTime), game.currMistakes, game.mistakesPerPuzzle) : "";
            pdf = SudokuPdf.Game(GridOf(puzzle, asItStands, settings.Notes), title, details, settings.Paper);
            stem = "Sudoku " + title.Replace(",", "", StringComparison.Ordinal) + (asItStands ? "" : " blank");
        }

        string path;
        try
        {
            path = Save(pdf, Folder(), stem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Print] Could not write the PDF: " + e.Message);
            report(Tr.T("The PDF could not be saved: {0}", e.Message));
            return;
        }
        Log.Info("[Print] Wrote " + path);
        Deliver(path, settings.ToPrinter, report);
    }

    /// <summary>Writes the PDF as STEM.pdf, or STEM (2).pdf and so on when that name is taken; the full path.</summary>
    public static string Save(byte[] pdf, string folder, string stem)
    {
        ArgumentNullException.ThrowIfNull(pdf);
        Directory.CreateDirectory(folder);
        string safe = string.Concat(stem.Select(ch => Path.GetInvalidFileNameChars().Contains(ch) ? '-' : ch));
        for (int n = 1; ; n++)
        {
            string path = Path.Combine(folder, n == 1 ? safe + ".pdf" : safe + " (" + n + ").pdf");
            try
            {
                // CreateNew never replaces a file a player already has.
                using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                stream.Write(pdf);
                return path;
            }
            catch (IOException) when (File.Exists(path) && n < 1000)
            {
            }
        }
    }

    private static void Deliver(string path, bool toPrinter, Action<string> report)
    {
        string shown = Path.GetFileName(path);
        if (!toPrinter)
        {
            string? problem = Programs.Start("xdg-open", [path]);
            if (problem != null) Log.Warning("[Print] " + problem);
            report(problem == null ? Tr.T("Saved {0} in {1}.", shown, Path.GetDirectoryName(path)) : Tr.T("Saved {0} (it could not be opened: {1}).", path, problem));
            return;
        }
        report(Tr.T("Sending {0} to the printer…", shown));
        IDesktopPrograms programs = Programs;
        MainThreadQueue mainThread = EngineServices.Current.MainThread;
        Task.Run(() =>
        {
            string? problem = programs.Run("lp", [path]);
            if (problem != null) Log.Warning("[Print] lp: " + problem);
            string message = problem == null ? Tr.T("Sent {0} to the printer.", shown) : Tr.T("The printer did not take it ({0}); the PDF is in {1}.", problem, path);
            mainThread.Post(() => report(message));
        });
    }

    private static int NumberOf(string name)
    {
        string stem = Path.GetFileNameWithoutExtension(name);
        int end = stem.Length;
        while (end > 0 && char.IsAsciiDigit(stem[end - 1])) end--;
        return end < stem.Length && int.TryParse(stem[end..], out int n) ? n : 0;
    }
}
