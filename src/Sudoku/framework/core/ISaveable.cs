namespace Larkwell;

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
}
