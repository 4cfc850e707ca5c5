using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>A month's trophy: the trophy in its metal on a disc, or a muted one while none is won.</summary>
public class DailyTrophyBadge : Behaviour
{
    public static readonly Color Bronze = Color.FromHex("#C7803E");
    public static readonly Color Silver = Color.FromHex("#A9B4C0");
    public static readonly Color Gold = Color.FromHex("#E6B422");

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
