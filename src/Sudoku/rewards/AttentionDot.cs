using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A small dot on a home-screen entry that shows while something there waits for the player (a
/// reward due, a free spin, a mission to claim). The question is asked twice a second, not every frame.
/// </summary>
public class AttentionDot : Behaviour
{
    public Func<bool>? isDue;
    public GameObject? dot;
    public float interval = 0.5f;

    private float sinceCheck = float.MaxValue;

    protected override void Update()
    {
        sinceCheck += Time.unscaledDeltaTime;
        if (sinceCheck < interval) return;
        sinceCheck = 0f;
        bool due = isDue?.Invoke() ?? false;
        if (dot != null && dot.activeSelf != due) dot.SetActive(due);
    }
}
