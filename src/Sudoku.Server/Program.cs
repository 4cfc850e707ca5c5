using System.Data.Common;
using System.Net.Sockets;
using Larkwell.Sudoku.Server;

WebApplication app;
try
{
    app = ServerApp.Create(args);
}
catch (Exception e) when (e is InvalidOperationException or DbException or IOException or UnauthorizedAccessException or SocketException or ArgumentException)
{
    // A store that cannot be opened or a setting that cannot be used: one line, not a stack.
    Console.Error.WriteLine($"Sudoku.Server: cannot start: {e.Message}");
    return 1;
}
await using (app)
{
    try
    {
        await app.RunAsync();
    }
    catch (IOException e)
    {
        // The address is taken or cannot be bound.
        Console.Error.WriteLine($"Sudoku.Server: cannot listen: {e.Message}");
        return 1;
    }
}
return 0;

/// <summary>The entry point, named for the test host.</summary>
public partial class Program;
