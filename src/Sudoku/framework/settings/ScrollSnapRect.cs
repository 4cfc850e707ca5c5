/*
 * Lays the container's children out one view size apart and remembers, for each, the container
 * position that centres it; paging is then a matter of moving the container to one of those
 * positions. Start builds that list, and SetPage jumps to an entry while LerpToPage picks one for
 * Update to ease towards. Drag events stop the easing, and the release chooses the next target.
 * The page index, the easing target and the position list are shared by all these paths, so the
 * list has to be built before a page can be shown.
 */
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Turns the scroll view beside it into a row (or column) of equal pages: after a drag it eases
/// to the nearest page, a short fast swipe turns one page, previous and next buttons step through
/// the pages, and page dots (and optional selection icons) show where the view is.
/// </summary>
public class ScrollSnapRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of easing, applied frame by frame: at 10,
    /// a frame of 0.02 s covers a fifth of what is left.
    /// </summary>
    public float decelerationRate = 10f;
    public GameObject? prevButton;
    public GameObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public RectTransform? pageSelectionIcons;
    /// <summary>
    /// Colours the dot of the current page, whatever the name suggests; dotColor is for the rest.
    /// </summary>
    public Color grey = new(0.6f, 0.6f, 0.6f, 1f);
    public Image?[] dots = new Image?[3];

    /// <summary>Colour of the dots of the other pages.</summary>
    public Color dotColor = Color.white;

    public int _fastSwipeThresholdMaxLimit;
    public ScrollRect? _scrollRectComponent;
    public RectTransform? _scrollRectRect;
    public RectTransform? _container;
    public bool _horizontal;
    public int _pageCount;
    /// <summary>
    /// During easing this is already the page being approached, not the one in view.
    /// </summary>
    public int _currentPage;
    public bool _lerp;
    public Vector2 _lerpTo;
    /// <summary>
    /// Container positions indexed by page, not the pages' own positions; each is the negative of
    /// its page's position.
    /// </summary>
    public List<Vector2> _pagePositions = [];
    public bool _dragging;
    public float _timeStamp;
    public Vector2 _startPosition;
    public bool _showPageSelection;
    /// <summary>
    /// Page whose icon is marked now; -1 while none has been marked.
    /// </summary>
    public int _previousPageSelectionIndex = -1;
    public List<Image?> _pageSelectionImages = [];

    public int CurrentPage => _currentPage;
    public int PageCount => _pageCount;

    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = rectTransform;
        _container = _scrollRectComponent?.content;
        _pageCount = _container?.childCount ?? 0;

        ScrollRect? scroll = _scrollRectComponent;
        if (scroll != null && scroll.horizontal && !scroll.vertical) _horizontal = true;
        else if (scroll != null && !scroll.horizontal && scroll.vertical) _horizontal = false;
        else
        {
            // Reached when both axes are on, when both are off, or when there is no ScrollRect.
            Log.Warning("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }

        _lerp = false;
        // The order matters: SetPage reads the positions, and SetPageSelection returns at once
        // until InitPageSelection has allowed the icons.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);

        if (nextButton?.GetComponent<Button>() is Button next) next.onClick.AddListener(NextScreen);
        if (prevButton?.GetComponent<Button>() is Button prev) prev.onClick.AddListener(PreviousScreen);
    }

    private void SetPagePositions()
    {
        if (_container == null || _scrollRectRect == null) return;
        Rect view = _scrollRectRect.rect;
        int width = (int)MathF.Abs(view.width), height = (int)MathF.Abs(view.height);
        int size = _horizontal ? width : height;
        // A swipe as long as a whole page no longer counts as a fast swipe; the nearest page
        // decides instead.
        _fastSwipeThresholdMaxLimit = size;
        int total = _pageCount * size;

        if (_horizontal)
        {
            _container.sizeDelta = new Vector2(total, 0);
            _container.anchoredPosition = new Vector2(total / 2, 0);
        }
        else
        {
            _container.sizeDelta = new Vector2(0, total);
            _container.anchoredPosition = new Vector2(0, total / 2);
        }

        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            RectTransform page = _container.GetChild(i);
            // Pages are spread around the container's centre. Three pages in a view 872 wide give
            // a total of 2616 and page positions -872, 0 and 872, so the container positions are
            // 872, 0 and -872. Vertically the first page is the topmost.
            Vector2 position = _horizontal
                ? new Vector2(width / 2 - total / 2 + i * width, 0)
                : new Vector2(0, total / 2 - height / 2 - i * height);
            page.anchoredPosition = position;
            _pagePositions.Add(-position);
        }
    }

    /// <summary>Shows the page at once (clamped to the pages there are) and ends any snapping.</summary>
    public void SetPage(int page)
    {
        _lerp = false;
        // Before Start has measured the pages there is nothing to move, so only the index is
        // reset. Dots and icons are left to the caller in either case.
        if (_pageCount == 0 || _pagePositions.Count == 0)
        {
            _currentPage = 0;
            return;
        }
        page = Math.Clamp(page, 0, _pageCount - 1);
        if (_container != null) _container.anchoredPosition = _pagePositions[page];
        _currentPage = page;
    }

    public void LerpToPage(int page)
    {
        if (_pageCount == 0 || _pagePositions.Count == 0) return;
        // Stepping past either end eases back to the end page instead of failing.
        page = Math.Clamp(page, 0, _pageCount - 1);
        _lerp = true;
        // Set before the view arrives, so a second button press during the slide goes on one page
        // further.
        _currentPage = page;
        _lerpTo = _pagePositions[page];
        SetBottomDots();
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    public void SetBottomDots()
    {
        for (int i = 0; i < dots.Length; i++)
            if (dots[i] is Image dot) dot.color = i == _currentPage ? grey : dotColor;
    }

    /// <summary>The first dot marked, the others plain: the look of the first page.</summary>
    public void ResetDots()
    {
        for (int i = 0; i < dots.Length; i++)
            if (dots[i] is Image dot) dot.color = i == 0 ? grey : dotColor;
    }

    public int GetNearestPage()
    {
        if (_container == null || _pagePositions.Count == 0) return _currentPage;
        Vector2 current = _container.anchoredPosition;
        int nearest = _currentPage;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float distance = Vector2.Distance(current, _pagePositions[i]);
            // The strict comparison gives a tie to the lower page index.
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest;
    }

    protected override void Update()
    {
        if (_lerp && _container != null)
        {
            float t = Math.Clamp(decelerationRate * Time.deltaTime, 0f, 1f);
            _container.anchoredPosition = Vector2.Lerp(_container.anchoredPosition, _lerpTo, t);
            // Each step covers just a fraction of the distance left, so the last quarter unit is
            // closed by a jump; otherwise the easing would linger.
            if (Vector2.Distance(_container.anchoredPosition, _lerpTo) < 0.25f)
            {
                _container.anchoredPosition = _lerpTo;
                _lerp = false;
                // Leftover scroll speed could carry the view off the page it has just reached.
                if (_scrollRectComponent != null) _scrollRectComponent.velocity = Vector2.Zero;
            }
            if (_showPageSelection) SetPageSelection(GetNearestPage());
        }
        // The view is laid out for the three instruction pages.
        prevButton?.SetActive(_currentPage > 0);
        nextButton?.SetActive(_currentPage < 2);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _lerp = false;
        // Cleared so that the first OnDrag records the time and position the swipe is measured
        // from.
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Time.unscaledTime;
            _startPosition = _container?.anchoredPosition ?? Vector2.Zero;
        }
        else if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container == null) return;
        Vector2 current = _container.anchoredPosition;
        // Positive means towards the next page on both axes: the container's X falls with the page
        // index, while its Y rises.
        float d = _horizontal ? _startPosition.X - current.X : current.Y - _startPosition.Y;
        float length = MathF.Abs(d);
        // With the default thresholds, a drag from X 872 to 672 in 0.2 s gives d = 200 and turns
        // to the second page; the same drag taking 0.5 s eases back to the first, which is still
        // nearest.
        if (Time.unscaledTime - _timeStamp < fastSwipeThresholdTime
            && length > fastSwipeThresholdDistance && length < _fastSwipeThresholdMaxLimit)
        {
            // Dragging leaves _currentPage alone, so the step counts from the page the drag began
            // on.
            if (d > 0) LerpToPage(_currentPage + 1);
            else LerpToPage(_currentPage - 1);
        }
        else LerpToPage(GetNearestPage());
        _dragging = false;
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage != null && selectedPage != null;
        if (!_showPageSelection) return;
        // Icons are matched to pages by index, so a differing count turns them off altogether.
        if (pageSelectionIcons != null && pageSelectionIcons.childCount == _pageCount)
        {
            _previousPageSelectionIndex = -1;
            _pageSelectionImages = new List<Image?>(_pageCount);
            for (int i = 0; i < pageSelectionIcons.childCount; i++)
            {
                Image? image = pageSelectionIcons.GetChild(i).gameObject.GetComponent<Image>();
                if (image == null) Log.Warning("Page selection icon at position " + i + " is missing Image component");
                // A missing image is stored as null to keep later icons at their page's index.
                _pageSelectionImages.Add(image);
            }
        }
        else
        {
            Log.Warning("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
        }
    }

    private void SetPageSelection(int page)
    {
        // Called on every frame of easing, so an unchanged page returns before any sprite is
        // touched.
        if (!_showPageSelection || page == _previousPageSelectionIndex) return;
        if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionImages.Count
            && _pageSelectionImages[_previousPageSelectionIndex] is Image previous)
        {
            previous.sprite = unselectedPage;
            previous.SetNativeSize();
        }
        if (page >= 0 && page < _pageSelectionImages.Count && _pageSelectionImages[page] is Image current)
        {
            current.sprite = selectedPage;
            current.SetNativeSize();
        }
        _previousPageSelectionIndex = page;
    }
}
