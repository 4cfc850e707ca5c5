namespace Larkwell.Sudoku.App;

/// <summary>What the program is called: the window's title and the store identifier that links use.</summary>
public static class AppIdentity
{
    public const string Title = "Sudoku";
    public const string Identifier = "com.larkwell.sudoku";
}
