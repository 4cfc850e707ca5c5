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
        new("daily-reward", Tr.Mark("Daily rewards"), Tr.Mark("Come back every day: a new reward box waits for you, with coins or hints inside."),
            Tr.Mark("A new reward box every day"), Tr.Mark("Claim today's reward"), Color.FromHex("#3565AD")),
        new("lucky-spin", Tr.Mark("Lucky spin"), Tr.Mark("One free spin of the wheel every day, with coins and hints to win."),
            Tr.Mark("A free spin of the wheel every day"), Tr.Mark("Spin the wheel"), Color.FromHex("#B23D69")),
        new("expert", Tr.Mark("Expert puzzles"), Tr.Mark("Ready for a real challenge? Expert puzzles ask for every technique you know."),
            Tr.Mark("Puzzles that ask for every technique"), Tr.Mark("Try an expert puzzle"), Color.FromHex("#6A4FB3")),
        new("themes", Tr.Mark("Sixteen themes"), Tr.Mark("Eight colours, each light or dark: make the board your own."),
            Tr.Mark("Eight colours, light or dark"), Tr.Mark("Pick a theme"), Color.FromHex("#0F7C76")),
        new("hints", Tr.Mark("Stuck on a cell?"), Tr.Mark("A hint fills in the right number. Earn hints from rewards or buy them with coins."),
            Tr.Mark("A hint fills in the right number"), Tr.Mark("Get hints"), Color.FromHex("#A8680F")),
    ];
}
