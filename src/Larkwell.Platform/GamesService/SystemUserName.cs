namespace Larkwell.Platform.GamesService;

/// <summary>The desktop user's display name: the full name of the account when it has one, else the login name.</summary>
public static class SystemUserName
{
    public static string DisplayName()
    {
        string login = Environment.UserName ?? "";
        string full = Engine.DisplayName.Clean(FullName(login));
        string name = full.Length > 0 ? full : Engine.DisplayName.Clean(login);
        if (name.Length == 0 || name == "root") return "Player";
        return char.ToUpperInvariant(name[0]) + name[1..];
    }

    // The first comma-separated field of the account's comment in /etc/passwd.
    private static string FullName(string login)
    {
        try
        {
            if (login.Length == 0 || !File.Exists("/etc/passwd")) return "";
            foreach (string line in File.ReadLines("/etc/passwd"))
            {
                string[] parts = line.Split(':');
                if (parts.Length > 4 && parts[0] == login) return parts[4].Split(',')[0].Trim();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return "";
    }
}
