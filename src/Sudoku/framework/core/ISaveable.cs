namespace Larkwell.Sudoku;

/// <summary>A component whose state goes into the save file under its own key.</summary>
public interface ISaveable
{
    /// <summary>The key of this saveable's member in the save file; constant for the class.</summary>
    string SaveId { get; }

    /// <summary>
    /// A fresh save object of the current state. Values: bool, integers, floats, strings or chars,
    /// dictionaries with string keys, and lists of such values; never null.
    /// </summary>
    OrderedDictionary<string, object> Save();

    /// <summary>
    /// Every member this saveable writes or may leave out. A member of its saved object outside
    /// this list was written by a newer version and is written back unchanged. Null carries none
    /// (a saveable that cannot list its members must not have an old member resurrected).
    /// </summary>
    IReadOnlyCollection<string>? KnownMembers => null;
}
