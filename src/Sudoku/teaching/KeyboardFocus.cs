using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Keyboard reach for every button: Tab and Shift+Tab move a drawn focus ring, Enter presses the
/// focused button. Over the open popup (or on a screen) the ring visits its buttons in reading
/// order, and the arrows move it too in a popup. On the game screen Tab steps between the board
/// (where the arrows move the selected cell), the number buttons, the tools and the other buttons,
/// and the arrows move within a row. A tap, a new popup or another screen takes the ring away.
/// Held keys repeat through the window backend's key repeat.
/// </summary>
public class KeyboardFocus : Behaviour
{
    private const string GameScreenId = "game";
    private const float Pad = 10;

    public Image? ring;
    public PuzzleBoard? board;

    /// <summary>The focused button, or null when the ring is off or on the board.</summary>
    public Button? Focused { get; private set; }

    /// <summary>True while the ring is on the game screen's board: the arrows are the board's.</summary>
    public bool OnBoard { get; private set; }

    /// <summary>Whether the focus, not the screen under it, answers Enter and the arrows now.</summary>
    public bool OwnsKeys => Focused != null;

    private GameObject? layer;
    private int group;

    protected override void Update()
    {
        GameObject? front = FrontLayer(out bool gameScreen);
        if (front != layer)
        {
            layer = front;
            Clear();
        }
        if (Input.pointerPressedThisFrame) Clear();
        if (front == null || !Input.anyKeyDown) return;
        // Without a ring only Tab starts one: other keys need no list of the screen's buttons.
        if (Focused == null && !Input.GetKeyDown(Key.Tab)) return;

        List<List<Button>> groups = Groups(front, gameScreen);
        if (Input.GetKeyDown(Key.Tab)) StepGroup(groups, gameScreen, Input.shift ? -1 : 1);
        else if (Focused != null && Input.GetKeyDown(Key.Enter)) Press(Focused);
        else if (Focused != null)
        {
            bool popup = !gameScreen && PopupManager.Current is { activePopups.Count: > 0 };
            int by = Input.GetKeyDown(Key.RightArrow) || (popup && Input.GetKeyDown(Key.DownArrow)) ? 1
                : Input.GetKeyDown(Key.LeftArrow) || (popup && Input.GetKeyDown(Key.UpArrow)) ? -1 : 0;
            if (by != 0) StepWithin(groups, by);
        }
    }

    protected override void LateUpdate()
    {
        if (ring == null) return;
        RectTransform? target = OnBoard && board != null ? board.GetCell(board.selectedCellRow, board.selectedCellCol)?.rectTransform : Focused?.rectTransform;
        bool shown = target != null && target.gameObject.activeInHierarchy;
        if (ring.gameObject.activeSelf != shown) ring.gameObject.SetActive(shown);
        if (!shown) return;
        // Drawn over everything, whatever was built after it.
        if (ring.transform.GetSiblingIndex() != ring.transform.parent!.childCount - 1) ring.transform.SetAsLastSibling();
        Rect r = target!.CanvasRect;
        var position = new Vector2(r.x - Pad, -(r.y - Pad));
        var size = new Vector2(r.width + 2 * Pad, r.height + 2 * Pad);
        if (ring.rectTransform.anchoredPosition != position) ring.rectTransform.anchoredPosition = position;
        if (ring.rectTransform.sizeDelta != size) ring.rectTransform.sizeDelta = size;
        float radius = (Focused?.targetGraphic as Image)?.cornerRadius ?? 0;
        if (ring.cornerRadius != radius + Pad) ring.cornerRadius = radius + Pad;
    }

    public void Clear()
    {
        Focused = null;
        OnBoard = false;
        group = 0;
    }

    private void StepGroup(List<List<Button>> groups, bool gameScreen, int by)
    {
        // On the game screen the board is the stop before the first row of buttons.
        int stops = groups.Count + (gameScreen ? 1 : 0);
        if (stops == 0) return;
        if (!gameScreen && groups.Count == 1)
        {
            StepWithin(groups, by);
            return;
        }

        bool started = Focused != null || OnBoard;
        int current = OnBoard ? 0 : group + (gameScreen ? 1 : 0);
        int next = started ? ((current + by) % stops + stops) % stops : (by > 0 ? 0 : stops - 1);
        if (gameScreen && next == 0)
        {
            Focused = null;
            OnBoard = true;
            return;
        }
        OnBoard = false;
        group = next - (gameScreen ? 1 : 0);
        List<Button> row = groups[group];
        Focused = row.Count == 0 ? null : row[by > 0 || !started ? 0 : row.Count - 1];
    }

    private void StepWithin(List<List<Button>> groups, int by)
    {
        if (groups.Count == 0) return;
        group = Math.Clamp(group, 0, groups.Count - 1);
        List<Button> row = groups[group];
        if (row.Count == 0) return;
        int at = Focused == null ? -1 : row.IndexOf(Focused);
        int next = at < 0 ? (by > 0 ? 0 : row.Count - 1) : ((at + by) % row.Count + row.Count) % row.Count;
        Focused = row[next];
        OnBoard = false;
    }

    private static void Press(Button button)
    {
        if (button.isActiveAndEnabled && button.IsInteractable()) button.onClick.Invoke();
    }

    private static GameObject? FrontLayer(out bool gameScreen)
    {
        gameScreen = false;
        // A service's dialog over the game has its own ring and keys.
        if (GameManager.interstitial_Controller || OutsideServices.Get<IServiceOverlay>() is { HasModal: true }) return null;
        PopupManager? popups = PopupManager.Current;
        if (popups != null && popups.activePopups.Count > 0) return popups.activePopups[^1].gameObject;
        Screen? screen = ScreenManager.Require().currentScreen;
        gameScreen = screen != null && screen.Id == GameScreenId;
        return screen?.gameObject;
    }

    /// <summary>The layer's pressable buttons in reading order; on the game screen, by row.</summary>
    private List<List<Button>> Groups(GameObject front, bool gameScreen)
    {
        var all = new List<Button>();
        foreach (Button b in front.GetComponentsInChildren<Button>())
        {
            if (!b.isActiveAndEnabled || !b.IsInteractable()) continue;
            if (board != null && b.GetComponent<PuzzleBoardCell>() != null) continue;
            all.Add(b);
        }
        all.Sort((a, b) =>
        {
            Rect ra = a.rectTransform.CanvasRect, rb = b.rectTransform.CanvasRect;
            int rows = MathF.Abs(ra.center.Y - rb.center.Y) < 20 ? 0 : ra.center.Y.CompareTo(rb.center.Y);
            return rows != 0 ? rows : ra.center.X.CompareTo(rb.center.X);
        });
        if (!gameScreen || board == null) return [all];

        var numbers = all.Where(b => b.GetComponent<NumberButton>() != null).ToList();
        Transform? tools = board.numberButtonContainer?.parent?.Find("Tools");
        var toolRow = all.Where(b => tools != null && b.transform.parent == tools).ToList();
        var others = all.Where(b => !numbers.Contains(b) && !toolRow.Contains(b)).ToList();
        return [numbers, toolRow, others];
    }
}
