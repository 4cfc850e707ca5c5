using Dapper;
using Microsoft.AspNetCore.Identity;

namespace Larkwell.Sudoku.Server.Storage;

/// <summary>
/// The dashboard's one password, kept only as the framework's salted PBKDF2 hash. It comes from
/// the setting <c>Admin:Password</c> (applied at each start) or is chosen in the dashboard at
/// first start by a visitor who gives the one-time set-up code the server wrote to its data
/// folder. There is no built-in password.
/// </summary>
public sealed class AdminPassword(Database db)
{
    public const int MinLength = 10;
    private static readonly PasswordHasher<string> Hasher = new();

    /// <summary>The file in the data folder that holds the one-time code for choosing the first password.</summary>
    public const string SetupCodeName = "dashboard-setup-code";

    private string? setupCode;

    /// <summary>Where the set-up code is, while no password is set and one may be chosen in the dashboard.</summary>
    public string? SetupCodeFile { get; private set; }

    /// <summary>
    /// With no password stored: a random code in <see cref="SetupCodeName"/> (readable by the
    /// server's user alone; kept when it is there already, so processes sharing the folder share
    /// it), which the first visitor must give to choose the password.
    /// </summary>
    public void PrepareSetupCode(string folder)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, SetupCodeName);
        string? code = File.Exists(file) ? File.ReadAllText(file).Trim() : null;
        if (code is not { Length: >= 16 })
        {
            code = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            File.Delete(file);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var writer = new StreamWriter(new FileStream(file, options));
            writer.WriteLine(code);
        }
        setupCode = code;
        SetupCodeFile = file;
    }

    public bool IsSetupCode(string? given) => setupCode != null && given != null &&
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(given.Trim()), System.Text.Encoding.UTF8.GetBytes(setupCode));

    /// <summary>After the first password is chosen: the code is spent.</summary>
    public void ForgetSetupCode()
    {
        setupCode = null;
        try
        {
            if (SetupCodeFile != null) File.Delete(SetupCodeFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: a code opens nothing once a password is set.
        }
        SetupCodeFile = null;
    }

    /// <summary>The sign-in cookie's claim naming the password it was made with.</summary>
    public const string StampClaim = "password-stamp";

    /// <summary>A fingerprint of the stored hash (null when none is set): it changes with the password.</summary>
    public async Task<string?> StampAsync()
    {
        string? hash = await db.ReadAsync(c => c.QuerySingleOrDefaultAsync<string?>("SELECT password_hash FROM admin WHERE id = 1")).ConfigureAwait(false);
        return hash == null ? null : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(hash)))[..32];
    }

    public async Task<bool> IsSetAsync() =>
        await db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM admin WHERE id = 1")).ConfigureAwait(false) > 0;

    public static string? Problem(string? password) =>
        password == null || password.Length < MinLength ? $"the password needs at least {MinLength} characters" : null;

    public Task SetAsync(string password) => db.WriteAsync((c, tx) => c.ExecuteAsync("""
        INSERT INTO admin (id, password_hash, changed_ms) VALUES (1, @hash, @now)
        ON CONFLICT (id) DO UPDATE SET password_hash = excluded.password_hash, changed_ms = excluded.changed_ms
        """, new { hash = Hasher.HashPassword("admin", password), now = Clock.NowMs() }, tx));

    /// <summary>Sets the password only when none is stored yet; false when one was (two first visits racing).</summary>
    public Task<bool> SetFirstAsync(string password) => db.WriteAsync(async (c, tx) =>
        await c.ExecuteAsync("INSERT INTO admin (id, password_hash, changed_ms) VALUES (1, @hash, @now) ON CONFLICT DO NOTHING",
            new { hash = Hasher.HashPassword("admin", password), now = Clock.NowMs() }, tx).ConfigureAwait(false) == 1);

    public async Task<bool> VerifyAsync(string? password)
    {
        if (string.IsNullOrEmpty(password)) return false;
        string? hash = await db.ReadAsync(c => c.QuerySingleOrDefaultAsync<string?>("SELECT password_hash FROM admin WHERE id = 1")).ConfigureAwait(false);
        return hash != null && Hasher.VerifyHashedPassword("admin", hash, password) != PasswordVerificationResult.Failed;
    }

    /// <summary>Applies the configured password at start unless it is already the stored one.</summary>
    public async Task ApplyConfiguredAsync(string? configured)
    {
        if (string.IsNullOrEmpty(configured)) return;
        if (Problem(configured) is string why) throw new InvalidOperationException("Admin:Password is not usable: " + why);
        if (!await VerifyAsync(configured).ConfigureAwait(false)) await SetAsync(configured).ConfigureAwait(false);
    }
}
