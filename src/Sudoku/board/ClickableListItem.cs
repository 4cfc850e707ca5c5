using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>An element with a button that reports its <see cref="Index"/> and <see cref="Data"/> when clicked.</summary>
public class ClickableListItem : UIBase
{
    public int Index { get; set; }
    public object? Data { get; set; }

    /// <summary>Called with (Index, Data) on every click. Not copied with the template: wire it on each copy.</summary>
    public Action<int, object?>? OnListItemClicked { get; set; }

    protected override void Awake()
    {
        base.Awake();
        Button? button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error("[ClickableListItem] There is no Button component on object " + gameObject.name);
            return;
        }
        button.onClick.AddListener(OnItemClicked);
    }

    private void OnItemClicked()
    {
        if (OnListItemClicked == null)
        {
            Log.Warning("[ClickableListItem] OnListItemClicked has not been set on object " + gameObject.name);
            return;
        }
        OnListItemClicked(Index, Data);
    }
}
