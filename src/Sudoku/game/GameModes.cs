using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>One way to play: classic or a variant, with its difficulty groups (ids and display names).</summary>
public sealed record GameMode(string Id, string DisplayName, Variant Variant, (string id, string displayName)[] Groups)
{
    public bool IsClassic => Id == GameModes.ClassicId;
}

/// <summary>
/// The modes New game offers, classic first. A variant's group ids are the mode and the level
/// ("mini-easy"), so each keeps its own statistics beside the classic groups, whose ids stay as
/// they always were.
/// </summary>
public static class GameModes
{
    public const string ClassicId = "classic";
    public const string MiniId = "mini";
    public const string DiagonalId = "diagonal";
    public const string KillerId = "killer";

    public static GameMode Classic { get; } = new(ClassicId, Tr.Mark("Classic"), Variant.Classic, GameConfig.Groups);

    public static GameMode Mini { get; } = new(MiniId, Tr.Mark("Mini 6×6"), Variant.Mini,
    [
        ("mini-easy", Tr.Mark("Mini · Easy")),
        ("mini-medium", Tr.Mark("Mini · Medium")),
        ("mini-hard", Tr.Mark("Mini · Hard")),
    ]);

    public static GameMode Diagonal { get; } = new(DiagonalId, Tr.Mark("Diagonal"), Variant.Diagonal,
    [
        ("diagonal-easy", Tr.Mark("Diagonal · Easy")),
        ("diagonal-medium", Tr.Mark("Diagonal · Medium")),
        ("diagonal-hard", Tr.Mark("Diagonal · Hard")),
        ("diagonal-expert", Tr.Mark("Diagonal · Expert")),
    ]);

    public static GameMode Killer { get; } = new(KillerId, Tr.Mark("Killer"), Variant.Killer,
    [
        ("killer-easy", Tr.Mark("Killer · Easy")),
        ("killer-medium", Tr.Mark("Killer · Medium")),
        ("killer-hard", Tr.Mark("Killer · Hard")),
        ("killer-expert", Tr.Mark("Killer · Expert")),
    ]);

    /// <summary>Every mode, in order.</summary>
    public static IReadOnlyList<GameMode> All { get; } = [Classic, Mini, Diagonal, Killer];

    /// <summary>The modes New game offers, in its order: those whose puzzles the game can make.</summary>
    public static IReadOnlyList<GameMode> Offered { get; } = All.Where(VariantPuzzles.CanMake).ToArray();

    /// <summary>The short level name of a group ("Easy") whatever its mode, for the buttons under a chosen mode.</summary>
    public static string LevelName(string groupId)
    {
        string level = LevelOf(groupId);
        foreach ((string id, string displayName) in GameConfig.Groups)
        {
            if (id == level) return displayName;
        }
        return level;
    }

    /// <summary>The mode of a group id; classic for the classic groups and any id of no variant.</summary>
    public static GameMode ModeOf(string? groupId)
    {
        foreach (GameMode mode in All)
        {
            if (!mode.IsClassic && groupId != null && groupId.StartsWith(mode.Id + "-", StringComparison.Ordinal)) return mode;
        }
        return Classic;
    }

    public static GameMode? ById(string? id) => All.FirstOrDefault(m => m.Id == id);

    /// <summary>The level part of a group id ("hard" of "diagonal-hard").</summary>
    public static string LevelOf(string groupId)
    {
        GameMode mode = ModeOf(groupId);
        return mode.IsClassic ? groupId : groupId[(mode.Id.Length + 1)..];
    }
}
