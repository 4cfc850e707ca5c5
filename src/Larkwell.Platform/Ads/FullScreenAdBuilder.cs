/*
 * Builds the object tree of a full-screen advert and wires it to a FullScreenAdView, which is
 * returned. Build first creates the root and gives the view its kind, delays and caption, then the
 * helpers add the close button, the card and, for a rewarded advert, the progress bar. BuildClose
 * and BuildRewardBar store the parts that change later in the view's fields; the card stays fixed,
 * so BuildCard does not receive the view.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Platform.Ads.HouseAdArt;

namespace Larkwell.Platform.Ads;

/// <summary>
/// Lays out a full-screen house advert: an opaque backdrop that takes every tap, the "Ad" badge,
/// the close button (a countdown until it may be used), and a card with the advert's board picture,
/// headline, pitch and where to find the feature in the game (a line of text: the close button is
/// the advert's only button). A rewarded advert adds its countdown and progress bar.
/// </summary>
internal static class FullScreenAdBuilder
{
    public const float CardWidth = 920, CardHeight = 1240, ArtHeight = 560;

    public static FullScreenAdView Build(GameObject layer, FullScreenAdKind kind, HouseAdCreative creative, HouseAdPalette palette,
        float closeDelay, float rewardDelay, string rewardCaption)
    {
        GameObject root = Child(layer, kind switch
        {
            FullScreenAdKind.Interstitial => "HouseInterstitial",
            FullScreenAdKind.Rewarded => "HouseRewarded",
            _ => "HouseLanding",
        });
        Stretch(root);
        Image backdrop = root.AddComponent<Image>();
        backdrop.color = palette.Backdrop;
        backdrop.raycastTarget = true;

        FullScreenAdView view = root.AddComponent<FullScreenAdView>();
        view.kind = kind;
        view.closeDelay = closeDelay;
        view.rewardDelay = rewardDelay;
        view.rewardCaption = rewardCaption;

        Image badge = Box(root, "AdBadge", Color.white.WithAlpha(0.16f), 28);
        Place(badge.gameObject, new Vector2(0, 1), new Vector2(56, -64), new Vector2(96, 56));
        Stretch(Label(badge.gameObject, "Caption", "Ad", FontStyle.Bold, 30, Color.white).gameObject);

        BuildClose(root, view, closeDelay > 0);
        // A rewarded card sits 40 lower to make room for the countdown and bar; BuildRewardBar
        // counts on the same 40.
        BuildCard(root, creative, palette, kind == FullScreenAdKind.Rewarded ? -40 : 0);
        if (kind == FullScreenAdKind.Rewarded) BuildRewardBar(root, view, palette);

        // Must come last, once the helpers have assigned the parts the view holds.
        view.Refresh();
        return view;
    }

    /// <summary>
    /// With a delay, the button starts disabled and its caption empty, in a smaller size than the
    /// cross; with a delay of zero it shows the cross and works at once. Nothing here enables it
    /// later: the view gets the button and caption for that.
    /// </summary>
    private static void BuildClose(GameObject root, FullScreenAdView view, bool waits)
    {
        Image circle = Box(root, "CloseButton", Color.white.WithAlpha(0.16f), 56, raycast: true);
        Place(circle.gameObject, new Vector2(1, 1), new Vector2(-48, -44), new Vector2(112, 112));
        Text caption = Label(circle.gameObject, "Caption", waits ? "" : "\u00d7", FontStyle.Bold, waits ? 46 : 72, Color.white);
        Stretch(caption.gameObject, 0, 6, 0, 0);
        caption.wrap = false;
        Button button = circle.gameObject.AddComponent<Button>();
        button.targetGraphic = circle;
        button.interactable = !waits;
        button.onClick.AddListener(view.Close);
        view.closeButton = circle.gameObject;
        view.closeCaption = caption;
    }

    /// <summary>
    /// The y offset moves the card from the screen's centre, negative being down. creative.Action
    /// needs at least one character, since its first letter is lowercased to follow "In the game:
    /// ".
    /// </summary>
    private static void BuildCard(GameObject root, HouseAdCreative creative, HouseAdPalette palette, float y)
    {
        Image card = Box(root, "Card", palette.Card, 56);
        Place(card.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(CardWidth, CardHeight));
        GameObject c = card.gameObject;

        Image art = Box(c, "Art", creative.Accent, 56);
        Place(art.gameObject, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(CardWidth, ArtHeight));
        // Square off the picture's lower corners where it meets the text.
        Image seam = Box(c, "ArtSeam", creative.Accent);
        // Covers the lowest 60 of the picture, from 500 to 560 below the card's top, which is
        // enough to hide the corners rounded by 56. The centred halo ends at 490, so it stays
        // clear of this strip.
        Place(seam.gameObject, new Vector2(0.5f, 1), new Vector2(0, -(ArtHeight - 60)), new Vector2(CardWidth, 60));
        Image halo = Box(art.gameObject, "Halo", Color.white.WithAlpha(0.12f), 210);
        Place(halo.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        MiniBoard(art.gameObject, 380, creative.Accent, palette);

        Text title = Label(c, "Title", creative.Title, FontStyle.Bold, 66, palette.Ink);
        // Title and body are measured from the card's top, at 620 and 746, and move with
        // ArtHeight. The action line and footer are anchored to the bottom and do not, so a taller
        // picture narrows the space between body and action.
        Place(title.gameObject, new Vector2(0.5f, 1), new Vector2(0, -(ArtHeight + 60)), new Vector2(820, 96));
        title.wrap = false;
        title.bestFit = true;
        title.minFontSize = 44;

        Text body = Label(c, "Body", creative.Body, FontStyle.Normal, 42, palette.Secondary, TextAnchor.UpperCenter);
        Place(body.gameObject, new Vector2(0.5f, 1), new Vector2(0, -(ArtHeight + 186)), new Vector2(780, 200));
        body.lineSpacing = 1.1f;

        // Where to find the feature, as words: a button here could not take the player there.
        Text action = Label(c, "Action", "In the game: " + char.ToLowerInvariant(creative.Action[0]) + creative.Action[1..], FontStyle.Bold, 40,
            creative.Accent);
        Place(action.gameObject, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(820, 96));
        action.wrap = false;
        action.bestFit = true;
        action.minFontSize = 30;

        Text footer = Label(c, "Footer", "House advert \u2022 Larkwell Sudoku", FontStyle.Normal, 28, palette.Muted);
        Place(footer.gameObject, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(820, 44));
    }

    private static void BuildRewardBar(GameObject root, FullScreenAdView view, HouseAdPalette palette)
    {
        // The card's top edge is 960 - 620 + 40 = 380 below the screen's top, taking 960 as half
        // the canvas height; the countdown goes 150 above that, at 230. The track follows at 314,
        // which is 20 below the end of the 64 high countdown. Change the 40 together with the
        // card's offset in Build.
        float top = 960 - CardHeight / 2 + 40 - 150;
        Text countdown = Label(root, "Countdown", "", FontStyle.Bold, 44, Color.white);
        Place(countdown.gameObject, new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(860, 64));
        countdown.wrap = false;
        view.countdown = countdown;

        Image track = Box(root, "ProgressTrack", Color.white.WithAlpha(0.18f), 8);
        Place(track.gameObject, new Vector2(0.5f, 1), new Vector2(0, -(top + 84)), new Vector2(640, 16));
        Image fill = Box(track.gameObject, "Fill", palette.Reward, 8);
        Stretch(fill.gameObject);
        // The fill always spans the whole track, and fillAmount decides how much of it is drawn,
        // so progress is shown without resizing. It starts empty.
        fill.type = Image.Type.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        view.progress = fill;
    }
}
