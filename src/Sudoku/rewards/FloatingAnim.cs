using System.Globalization;
using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>A small label that shows coins taken: it rises for a second, fades in its second half, then removes itself.</summary>
public class FloatingAnim : Behaviour
{
    public Image? iconImage;
    public Text? amountText;
    public CanvasGroup? CG;

    /// <summary>Where the label rises to (anchored y).</summary>
    public float riseTo = 120f;

    protected override void Awake() => CG = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    public void playAnim(RectTransform objTransform, Sprite? icon, int amount)
    {
        if (iconImage != null) iconImage.sprite = icon;
        if (amountText != null) amountText.text = "-" + amount.ToString(CultureInfo.InvariantCulture);
        FloatTweenAnim(objTransform);
    }

    public void FloatTweenAnim(RectTransform trans)
    {
        if (CG != null)
        {
            UIAnimation fade = UIAnimation.Alpha(CG, 1f, 0f, 0.5f);
            fade.style = UIAnimation.Style.EaseOut;
            fade.startDelay = 0.5f;
            fade.Play();
        }
        UIAnimation rise = UIAnimation.PositionY(trans, riseTo, 1f);
        rise.style = UIAnimation.Style.Linear;
        rise.startOnFirstFrame = true;
        rise.OnAnimationFinished += _ => Scene.Destroy(trans.gameObject);
        rise.Play();
    }
}
