namespace Larkwell.Platform.GamesService;

/// <summary>The stand-in's latencies (seconds of real time) where the sign-in dialog's suggested name comes from, and its clipboard.</summary>
public sealed record GamesServiceOptions
{
    /// <summary>A remembered player's sign-in, as a real service answers after a round trip.</summary>
    public float silentSignInDelay { get; init; } = 0.6f;

    /// <summary>The avatar's "download" after a sign-in.</summary>
    public float avatarDelay { get; init; } = 1.5f;

    /// <summary>Answers to reports and other calls.</summary>
    public float reportDelay { get; init; } = 0.1f;

    public Func<string> suggestedName { get; init; } = SystemUserName.DisplayName;

    /// <summary>The clipboard the name field pastes from.</summary>
    public Func<string?> clipboard { get; init; } = ClipboardText.Read;
}
