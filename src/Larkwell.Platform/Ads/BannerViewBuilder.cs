/*
 * Builds the banner advert as one strip object with its parts as children, and returns that object
 * to the caller. The strip is anchored to the chosen edge, and the tile and texts take their sizes
 * or offsets from the banner height, while the pill and badge hang from the right side with fixed
 * sizes.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Platform.Ads.HouseAdArt;

namespace Larkwell.Platform.Ads;

/// <summary>
/// The banner strip: full canvas width, <see cref="HouseAdNetwork.BannerHeight"/> tall, at the top
/// or bottom edge: a picture tile, headline and pitch, an "Open" pill. The whole strip is one button.
/// </summary>
internal static class BannerViewBuilder
{
    public static GameObject Build(GameObject layer, AdPosition position, HouseAdCreative creative, HouseAdPalette palette, Action onTap)
    {
        float h = HouseAdNetwork.BannerHeight;
        bool bottom = position == AdPosition.Bottom;
        Image strip = Box(layer, "HouseBanner", palette.Card, raycast: true);
        RectTransform t = strip.rectTransform;
        t.anchorMin = new Vector2(0, bottom ? 0 : 1);
        t.anchorMax = new Vector2(1, bottom ? 0 : 1);
        t.pivot = new Vector2(0.5f, bottom ? 0 : 1);
        t.anchoredPosition = Vector2.Zero;
        t.sizeDelta = new Vector2(0, h);
        GameObject go = strip.gameObject;

        Image edge = Box(go, "Edge", palette.Divider);
        // The line sits on the side facing the screen's middle: the top of a bottom banner, the
        // bottom of a top one.
        Place(edge.gameObject, new Vector2(0.5f, bottom ? 1 : 0), Vector2.Zero, new Vector2(1080, 3));

        Image tile = Box(go, "Tile", creative.Accent, 24);
        Place(tile.gameObject, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(h - 40, h - 40));
        MiniBoard(tile.gameObject, h - 64, creative.Accent, palette);

        // The text starts after the tile's 32 margin, its width and a 28 gap. The 290 kept free on
        // the right holds the pill (220 + 36 = 256) and 34 of space. A height of 160 would give a
        // left of 180 and a width of 610.
        float textLeft = 32 + (h - 40) + 28, textWidth = 1080 - textLeft - 290;
        Text title = Label(go, "Title", creative.Title, FontStyle.Bold, 40, palette.Ink, TextAnchor.LowerLeft);
        Place(title.gameObject, new Vector2(0, 0.5f), new Vector2(textLeft, 4), new Vector2(textWidth, 52));
        // With the pivot at the bottom left, the headline grows up from 4 above the middle line;
        // the pitch below hangs from 4 under it.
        title.rectTransform.pivot = new Vector2(0, 0);
        title.wrap = false;
        title.bestFit = true;
        title.minFontSize = 30;

        Text body = Label(go, "Body", creative.ShortBody, FontStyle.Normal, 30, palette.Secondary, TextAnchor.UpperLeft);
        Place(body.gameObject, new Vector2(0, 0.5f), new Vector2(textLeft, -4), new Vector2(textWidth, 44));
        body.rectTransform.pivot = new Vector2(0, 1);
        body.wrap = false;
        body.bestFit = true;
        body.minFontSize = 22;

        Image open = Pill(go, "Open", Tr.Mark("Open"), creative.Accent, palette.OnAccent, 36, new Vector2(220, 84));
        Place(open.gameObject, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(220, 84));

        Image badge = Box(go, "AdBadge", Color.Lerp(palette.Card, creative.Accent, 0.15f), 6);
        Place(badge.gameObject, new Vector2(1, 1), new Vector2(-8, -8), new Vector2(52, 30));
        Stretch(Label(badge.gameObject, "Caption", Tr.Mark("Ad"), FontStyle.Bold, 20, creative.Accent).gameObject);

        Button button = go.AddComponent<Button>();
        button.targetGraphic = strip;
        button.onClick.AddListener(onTap);
        return go;
    }
}
