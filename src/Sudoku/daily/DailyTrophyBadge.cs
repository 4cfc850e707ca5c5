using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>A month's trophy: a white trophy on a disc of its metal, or a muted one while none is won.</summary>
public class DailyTrophyBadge : Behaviour
{
    // Deep enough for a white trophy on them in light and dark themes alike.
    public static readonly Color Bronze = Color.FromHex("#B8733A");
    public static readonly Color Silver = Color.FromHex("#8A98A8");
    public static readonly Color Gold = Color.FromHex("#D9A21B");

    public Image? metal;
    public GameObject? muted;

    public DailyTrophy Trophy { get; private set; }

    public void Show(DailyTrophy trophy)
    {
        Trophy = trophy;
        muted?.SetActive(trophy == DailyTrophy.None);
        if (metal == null) return;
        metal.gameObject.SetActive(trophy != DailyTrophy.None);
        metal.color = ColorOf(trophy);
    }

    public static Color ColorOf(DailyTrophy trophy) => trophy switch
    {
        DailyTrophy.Gold => Gold,
        DailyTrophy.Silver => Silver,
        _ => Bronze,
    };
}
