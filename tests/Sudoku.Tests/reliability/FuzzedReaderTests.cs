/*
 * Runs mutated text through three readers: the save file with its puzzle, group and currency data,
 * the preferences store, and the puzzle file parser. Each test starts from one valid text and a
 * Mutator with its own fixed seed, so a failing index gives the same text on the next run. An
 * exception that escapes a reader fails the test by ending it, while the asserts judge what was
 * accepted. Two tests also count how many inputs took the interesting branches, so that a mutator
 * that barely changes the text cannot pass unnoticed.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Reliability;

/// <summary>
/// Each reader of outside input runs over ten thousand seeded mutations of a valid input: nothing
/// may throw out of it, and what it accepts must be usable (a puzzle that holds its invariants,
/// currencies that exist and are not negative).
/// </summary>
public sealed class FuzzedReaderTests
{
    private const int Mutations = 10_000;

    /// <summary>
    /// Takes the parent of the assets folder as the root. AssetsDirectory must not end in a
    /// separator, or GetDirectoryName would strip only that and stay in the assets folder.
    /// </summary>
    private static string RepoFile(string relative) => Path.Combine(Path.GetDirectoryName(SceneFixture.AssetsDirectory)!, relative);

    [Fact]
    public void The_save_readers_refuse_or_fall_back_on_every_mutation()
    {
        string valid = File.ReadAllText(RepoFile("docs/screenshots/board-save.json"));
        var mutator = new Mutator(11);
        int refusedPuzzles = 0, loadedPuzzles = 0;
        for (int i = 0; i < Mutations; i++)
        {
            string text = mutator.Mutate(valid);
            // New services and a new host for each mutation keep one round's files and objects out
            // of the next. The text is written before SaveManager is added, so the manager finds
            // it however early it reads.
            var services = EngineServices.CreateInMemory();
            var host = new EngineHost(services);
            services.Files.WriteAllText("save.json", text);
            var saves = new GameObject("SaveManager").AddComponent<SaveManager>();
            CurrencyManager currency = AddCurrencies();

            JsonNode? gm = saves.LoadSave("game_manager");
            if (gm.Has("activePuzzle"))
            {
                // A mutation that loses the activePuzzle key reaches neither counter, so the two
                // totals need not add up to Mutations.
                if (PuzzleData.TryLoad(gm.Get("activePuzzle"), out PuzzleData? puzzle, out string error))
                {
                    loadedPuzzles++;
                    // NaN fails this range pattern too, since each comparison with it is false.
                    Assert.True(puzzle!.elapsedTime is >= 0f and <= PuzzleData.MaxElapsedTime);
                    Assert.True(puzzle.mistakes >= 0);
                    // The answer is discarded; the call only has to get through the loaded board
                    // without throwing.
                    puzzle.CheckBoard(out _);
                }
                else
                {
                    refusedPuzzles++;
                    Assert.NotEmpty(error);
                }
            }
            foreach (JsonNode? element in gm.Get("savedPuzzleGroups").Items())
            {
                var group = new PuzzleGroupData { groupId = "easy" };
                group.Load(element.Get("data"));
                Assert.True(group.PuzzlesCompleted >= 0 && group.MinTime >= 0f && float.IsFinite(group.TotalTime));
            }
            // An id missing from currencyAmounts fails just as a negative amount does, and the
            // message names the mutation to replay.
            foreach (CurrencyManager.CurrencyInfo info in currency.currencyInfos)
                Assert.True(currency.currencyAmounts.TryGetValue(info.id, out int amount) && amount >= 0, $"mutation {i}: {info.id}");
            Assert.Equal(0, host.exceptionCount);
        }
        // Guards the test itself: of 10,000 mutations, over 100 must be refused and over 100
        // loaded, or one branch above was hardly tried.
        Assert.True(refusedPuzzles > 100 && loadedPuzzles > 100, $"refused {refusedPuzzles}, loaded {loadedPuzzles}");
    }

    private static CurrencyManager AddCurrencies()
    {
        var go = new GameObject("CurrencyManager");
        // The object stays inactive until both currencies are listed, so the component does not
        // come alive with an empty list.
        go.SetActive(false);
        CurrencyManager currency = go.AddComponent<CurrencyManager>();
        currency.currencyInfos.Add(new CurrencyManager.CurrencyInfo { id = CurrencyManager.CoinsId, startingAmount = 200 });
        currency.currencyInfos.Add(new CurrencyManager.CurrencyInfo { id = CurrencyManager.HintsId, startingAmount = 3 });
        go.SetActive(true);
        return currency;
    }

    [Fact]
    public void The_preferences_reader_keeps_a_damaged_file_aside_and_never_throws()
    {
        const string valid = """{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"HIGH_SCORE":1250,"volume":0.5,"Theme_Sceme":"dark","LastDay":"2024-03-01T12:00:00.0000000+00:00"}""";
        var mutator = new Mutator(12);
        string[] texts = new string[Mutations];
        // All texts are drawn on one thread before the parallel part. The mutator's results depend
        // on call order, so drawing them inside the loop would tie each index to thread timing.
        for (int i = 0; i < Mutations; i++) texts[i] = mutator.Mutate(valid);
        // The same seeded mutations, read in four folders at once: file work is most of the time.
        const int Folders = 4;
        int damaged = 0;
        Parallel.For(0, Folders, part =>
        {
            string dir = Directory.CreateTempSubdirectory("larkwell-fuzz-prefs-").FullName;
            string path = Path.Combine(dir, "prefs.json");
            try
            {
                // Part 1 takes 1, 5, 9 and so on, so the four parts cover each index once, 2,500
                // apiece, and no two threads share a folder.
                for (int i = part; i < Mutations; i += Folders)
                {
                    string text = texts[i];
                    File.WriteAllText(path, text);
                    // Removes the copy left by an earlier mutation, which would otherwise satisfy
                    // the File.Exists check below. Deleting a missing file does nothing.
                    File.Delete(path + ".damaged");
                    var log = new MemoryLogSink();
                    var store = new JsonFilePrefsStore(path, log);
                    store.GetInt("HIGH_SCORE");
                    store.GetFloat("volume");
                    store.GetString("Theme_Sceme");
                    // An independent parse decides what counts as damaged. Text that is still a
                    // JSON object, even with values of the wrong type, only has to survive the
                    // three reads.
                    if (IsJsonObject(text)) continue;
                    Interlocked.Increment(ref damaged);
                    Assert.True(File.Exists(path + ".damaged"), $"mutation {i} was not kept aside");
                    Assert.Contains(log.Lines, l => l.level == LogLevel.Warning);
                }
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        });
        Assert.True(damaged > 1000, $"only {damaged} damaged files");
    }

    /// <summary>
    /// Broken or empty text throws JsonException and gives false; valid JSON of another kind, such
    /// as [1] or 5, parses but gives false as well.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    [Fact]
    public void The_puzzle_file_reader_refuses_with_a_message_or_builds_a_usable_puzzle()
    {
        string valid = File.ReadAllText(Path.Combine(SceneFixture.AssetsDirectory, "puzzles", "easy", "easy-0001.txt"));
        var mutator = new Mutator(13);
        for (int i = 0; i < Mutations; i++)
        {
            string text = mutator.Mutate(valid);
            PuzzleFile file;
            try
            {
                // Only PuzzleFileFormatException counts as a refusal here; any other exception
                // type leaves the loop and fails the test.
                file = new PuzzleFile("fuzz", text);
            }
            catch (PuzzleFileFormatException)
            {
                continue;
            }
            if (PuzzleData.TryCreate(file, 0, "easy", out PuzzleData? puzzle, out string error))
            {
                puzzle!.CheckBoard(out _);
                // boardSize is compared with the number of cells, so it stands for the whole board
                // and not the length of a side.
                Assert.Equal(puzzle.boardSize, puzzle.cellDatas.Count);
            }
            else
            {
                Assert.NotEmpty(error);
            }
        }
    }
}
