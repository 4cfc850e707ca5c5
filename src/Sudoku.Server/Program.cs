using Larkwell.Sudoku.Server;

await using WebApplication app = ServerApp.Create(args);
await app.RunAsync();

/// <summary>The entry point, named for the test host.</summary>
public partial class Program;
