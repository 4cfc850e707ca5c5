namespace Larkwell.Sudoku.Server;

/// <summary>The server's settings (section "Server"); every limit here is per process.</summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the SQLite file; default $XDG_DATA_HOME/larkwell-sudoku-server or ~/.local/share/larkwell-sudoku-server.</summary>
    public string? DataDir { get; set; }

    /// <summary>Requests a second per player, and the burst a player may spend at once.</summary>
    public double PlayerPerSecond { get; set; } = 5;
    public int PlayerBurst { get; set; } = 60;

    /// <summary>Requests a second per client address (all players behind it), and its burst.</summary>
    public double AddressPerSecond { get; set; } = 50;
    public int AddressBurst { get; set; } = 500;

    /// <summary>New accounts a minute per address.</summary>
    public int SignupsPerMinute { get; set; } = 20;

    /// <summary>Dashboard sign-in attempts a minute per address.</summary>
    public int LoginsPerMinute { get; set; } = 10;
}
