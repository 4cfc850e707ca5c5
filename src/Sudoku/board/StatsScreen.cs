using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The statistics screen: one row per difficulty group, in the game manager's order, one for the player's own puzzles and one per variant mode's level; a tap on a row opens its charts.</summary>
public class StatsScreen : Screen
{
    public StatsListItem? statsListItemPrefab;
    public RectTransform? statsListContainer;
    public List<Color> itemColors = [Color.white, Color.white, Color.white, Color.white];
    public ObjectPool? statsListItemPool;

    public override void Initialize()
    {
        base.Initialize();
        if (statsListItemPrefab == null || statsListContainer == null)
        {
            Log.Error("[StatsScreen] Initialize() : The item template or the list container is not set");
            return;
        }
        statsListItemPool = new ObjectPool(statsListItemPrefab.gameObject, 5, statsListContainer, ObjectPool.PoolBehaviour.Deactivate);
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        if (statsListItemPool == null || statsListContainer == null) return;
        statsListItemPool.ReturnAllObjectsToPool();
        statsListContainer.anchoredPosition = Vector2.Zero;

        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        // The shipped groups, then the player's own puzzles in a row of their own, then each variant mode's levels.
        var groups = new List<PuzzleGroupData>(gm.PuzzleGroupDatas) { gm.CustomGroup };
        groups.AddRange(gm.variantGroups.Where(g => GameModes.Offered.Contains(GameModes.ModeOf(g.groupId))));
        for (int i = 0; i < groups.Count; i++)
        {
            StatsListItem? item = statsListItemPool.GetObject<StatsListItem>();
            if (item == null) continue;
            item.transform.SetAsLastSibling();
            item.Setup(groups[i]);
            if (item.GetComponent<ClickableListItem>() is ClickableListItem card)
            {
                card.Data = groups[i];
                card.OnListItemClicked = OpenCharts;
            }
            if (item.foreground != null && ColorIndex(groups[i].groupId, i) is int c && c < itemColors.Count) item.foreground.color = itemColors[c];
        }
        // The content is as tall as its rows, so the list scrolls to the last one and no further.
        if (statsListContainer.GetComponent<GridLayoutGroup>() is GridLayoutGroup grid)
            statsListContainer.sizeDelta = new Vector2(statsListContainer.sizeDelta.X, groups.Count * grid.cellSize.Y + Math.Max(0, groups.Count - 1) * grid.spacing.Y);
    }

    // A mode's level wears its classic level's colour ("killer-hard" that of "hard"); the rest their row's.
    private static int ColorIndex(string groupId, int row)
    {
        if (GameModes.ModeOf(groupId).IsClassic) return row;
        int level = Array.IndexOf(ClassicLevels, GameModes.LevelOf(groupId));
        return level < 0 ? row : level;
    }

    private static readonly string[] ClassicLevels = ["easy", "medium", "hard", "expert"];

    public void OpenCharts(int index, object? data)
    {
        if (data is PuzzleGroupData group) PopupManager.Require().Show(StatsChartPopup.Id, [group.groupId, group.displayName]);
    }
}
