using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// One house advert: a feature of the game itself, with its headline and pitch, both saying only
/// what the game does. <see cref="Action"/> names the feature for the player; the advert draws it
/// as a line of text, not as a button, since an advert cannot take the player there.
/// </summary>
public sealed record HouseAdCreative(string Id, string Title, string Body, string ShortBody, string Action, Color Accent)
{
    /// <summary>The adverts the house network serves, in rotation.</summary>
    public static IReadOnlyList<HouseAdCreative> Catalogue { get; } =
    [
        new("daily-reward", "Daily rewards", "Come back every day: a new reward box waits for you, with coins or hints inside.",
            "A new reward box every day", "Claim today's reward", Color.FromHex("#3565AD")),
        new("lucky-spin", "Lucky spin", "One free spin of the wheel every day, with coins and hints to win.",
            "A free spin of the wheel every day", "Spin the wheel", Color.FromHex("#B23D69")),
        new("expert", "Expert puzzles", "Ready for a real challenge? Expert puzzles ask for every technique you know.",
            "Puzzles that ask for every technique", "Try an expert puzzle", Color.FromHex("#6A4FB3")),
        new("themes", "Sixteen themes", "Eight colours, each light or dark: make the board your own.",
            "Eight colours, light or dark", "Pick a theme", Color.FromHex("#0F7C76")),
        new("hints", "Stuck on a cell?", "A hint fills in the right number. Earn hints from rewards or buy them with coins.",
            "A hint fills in the right number", "Get hints", Color.FromHex("#A8680F")),
    ];
}
