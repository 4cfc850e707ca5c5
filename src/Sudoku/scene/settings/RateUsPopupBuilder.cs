/*
 * Builds the rate-us popup and the pieces of its animated picture. The figure and the stars are
 * plain shapes under one effect object, and the transforms that are meant to move are stored in
 * the RateUsFigure component on it. The popup gets the effect object itself, which is left
 * inactive once it is complete. Positions are relative to the direct parent, so moving the body or
 * the head takes everything attached to it along.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The rate-us popup: a cheerful figure holding up a star over a row of stars, the plea, and the two answers.</summary>
public static class RateUsPopupBuilder
{
    public const float PanelHeight = 1200;

    public static RateUsPopup Build(GameObject layer)
    {
        RateUsPopup rate = PopupKit.Create<RateUsPopup>(layer, "RateUsPopup", "Enjoying Sudoku?", PanelHeight, out GameObject panel);

        GameObject effect = Child(panel, "Effect");
        Centre(effect, new Vector2(0, 150), new Vector2(800, 560));
        // Added before the parts exist because BuildFigure writes them straight into its fields.
        RateUsFigure figure = effect.AddComponent<RateUsFigure>();
        BuildFigure(effect, figure);
        figure.stars = BuildStars(effect);
        // Switched off only after all fields are filled; the popup keeps the reference through
        // which it can be switched on.
        effect.SetActive(false);
        rate.effect = effect;

        PopupKit.Message(panel, "Message", "A rating helps other players find this calm little game.", -172);
        PopupKit.Action(panel, "RateButton", "Rate now", -328, primary: true, rate.RateNow);
        PopupKit.Action(panel, "LaterButton", "Not now", -485, primary: false, () => rate.Hide(false));
        return rate;
    }

    /// <summary>
    /// Later children are drawn over earlier ones, so the order of the blocks matters: the head
    /// follows the torso and covers its top 25 units (the torso reaches -50, the head starts at
    /// -75).
    /// </summary>
    private static void BuildFigure(GameObject effect, RateUsFigure figure)
    {
        GameObject body = Child(effect, "Figure");
        Centre(body, new Vector2(0, 70), new Vector2(300, 380));
        figure.body = body.transform;

        // Arms first, so the torso covers the shoulders.
        figure.leftArm = Arm(body, "LeftArm", -58);
        figure.rightArm = Arm(body, "RightArm", 58);

        GameObject torso = Child(body, "Torso");
        Centre(torso, new Vector2(0, -120), new Vector2(140, 140));
        Panel(torso, Ids.Accent, 60);

        GameObject head = Child(body, "Head");
        Centre(head, new Vector2(0, 10), new Vector2(170, 170));
        Panel(head, Ids.Coin, 85);
        GameObject eyes = Child(head, "Eyes");
        Centre(eyes, new Vector2(0, 18), new Vector2(90, 30));
        // Runs exactly twice, with side -1 for the left and 1 for the right, so both halves of the
        // face mirror each other.
        for (int side = -1; side <= 1; side += 2)
        {
            GameObject eye = Child(eyes, side < 0 ? "LeftEye" : "RightEye");
            Centre(eye, new Vector2(side * 32, 0), new Vector2(22, 30));
            Panel(eye, Ids.NumberClue, 11);
            // A child of the head, not of the eyes: the figure receives the eyes' parent as one
            // transform, and the cheeks must not change with it.
            GameObject cheek = Child(head, side < 0 ? "LeftCheek" : "RightCheek");
            Centre(cheek, new Vector2(side * 52, -22), new Vector2(30, 20));
            // A blush that reads on the face in every theme, so it keeps one colour.
            Image blush = cheek.AddComponent<Image>();
            blush.cornerRadius = 10;
            blush.raycastTarget = false;
            blush.color = Color.FromHex("#F07A6A").WithAlpha(0.45f);
        }
        figure.eyes = eyes.transform;
        // The smile is the lower half of a disc: the mask keeps what lies below the disc's middle.
        GameObject mouth = Child(head, "Mouth");
        // The mask is as wide as the disc, 64, but only half as high, 32.
        Centre(mouth, new Vector2(0, -36), new Vector2(64, 32));
        mouth.AddComponent<Mask>();
        GameObject smile = Child(mouth, "Smile");
        Place(smile, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(64, 64));
        // Puts the disc's middle on the mask's top edge, so its upper half falls outside and is
        // cut away.
        smile.transform.pivot = new Vector2(0.5f, 0.5f);
        Panel(smile, Ids.NumberClue, 32);

        GameObject star = Child(body, "HeldStar");
        Centre(star, new Vector2(0, 160), new Vector2(120, 120));
        Image starImage = star.AddComponent<Image>();
        starImage.sprite = SceneIcons.Star;
        starImage.preserveAspect = true;
        starImage.raycastTarget = false;
        Themed(starImage, Ids.Coin);
        figure.heldStar = star.transform;
    }

    // An arm is a pill pivoted at its shoulder, reaching up towards the held star.
    private static RectTransform Arm(GameObject body, string name, float x)
    {
        GameObject arm = Child(body, name);
        RectTransform t = Centre(arm, new Vector2(x, -92), new Vector2(30, 150));
        // With the pivot at the lower end, the position given above is the shoulder. The arm
        // reaches from -92 to 58 and turns about that point; the torso's top at -50 hides the
        // joint.
        t.pivot = new Vector2(0.5f, 0f);
        Panel(arm, Ids.Accent, 15);
        GameObject hand = Child(arm, "Hand");
        // Attached to the arm's upper end, so the hand follows when the arm turns.
        Place(hand, new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(40, 40));
        hand.transform.pivot = new Vector2(0.5f, 0.5f);
        Panel(hand, Ids.Coin, 20);
        return t;
    }

    /// <summary>
    /// Returns the five stars from left to right, so an index in the array is also a place in the
    /// row.
    /// </summary>
    private static RectTransform[] BuildStars(GameObject effect)
    {
        GameObject row = Child(effect, "Stars");
        Centre(row, new Vector2(0, -215), new Vector2(600, 100));
        var stars = new RectTransform[5];
        for (int i = 0; i < 5; i++)
        {
            GameObject star = Child(row, "Star" + (i + 1));
            // The middle star, i = 2, lands at 0 and the outer ones at -224 and 224; stars 92 wide
            // at a step of 112 leave gaps of 20.
            stars[i] = Centre(star, new Vector2((i - 2) * 112, 0), new Vector2(92, 92));
            Image image = star.AddComponent<Image>();
            image.sprite = SceneIcons.Star;
            image.preserveAspect = true;
            image.raycastTarget = false;
            Themed(image, Ids.Coin);
        }
        return stars;
    }
}
