using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>The house adverts' own colours: the neutrals of the game's default light theme, each advert bringing its accent.</summary>
public sealed record HouseAdPalette(Color Backdrop, Color Card, Color Ink, Color Secondary, Color Muted, Color Divider, Color OnAccent, Color Reward)
{
    public static HouseAdPalette Default { get; } = new(
        Backdrop: Color.FromHex("#111A27"),
        Card: Color.white,
        Ink: Color.FromHex("#1B222C"),
        Secondary: Color.FromHex("#5B6572"),
        Muted: Color.FromHex("#8E97A3"),
        Divider: Color.FromHex("#DCE1E8"),
        OnAccent: Color.white,
        Reward: Color.FromHex("#1F8A5C"));
}
