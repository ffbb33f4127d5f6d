/*
 * Turns a scroll view into pages by working in its normalized horizontal position, 0 to 1. Start
 * sizes the content and fills posList with one position per page, which the other methods index.
 * Releasing a drag picks a page and sets a target that Update eases towards, while pageTo jumps
 * there at once. Both report the page through SetPageIndex and mark it through GetIndex.
 */
using TurnMaze.Engine;
using TurnMaze.Engine.UI;

namespace TurnMaze.Game.UI;

/// <summary>
/// A horizontal pager on a scroll view: pages sit side by side, each one pager wide; a released drag settles on
/// the page nearest to where its speed would carry it, and the page markers show the current page.
/// </summary>
public sealed class PageView : Component, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect? rect;
    public float targethorizontal;
    public bool isDrag;
    public readonly List<float> posList = new();
    public int currentPageIndex = -1;
    public Action<int>? OnPageChanged;
    public RectTransform? content;
    /// <summary>
    /// True while there is no target to ease to; OnEndDrag clears it and Update sets it on arrival.
    /// </summary>
    public bool stopMove = true;
    public float smooting = 4f;
    public float sensitivity;
    public float startTime;
    public float startDragHorizontal;
    public GameObject? pageList;

    protected override void Start()
    {
        rect = GetComponent<ScrollRect>();
        float w = RectTransform.Of(GameObject).Size.X;
        if (content is not null)
        {
            int n = content.Transform.ChildCount;
            content.SetSizeWithCurrentAnchors(Axis.Horizontal, n * w);
            content.SetSizeWithCurrentAnchors(Axis.Vertical, RectTransform.Of(GameObject).Size.Y);
            float span = n * w - w;
            int pages = rect?.Content?.Transform.ChildCount ?? 0;
            // The scroll range is one page less than the content: four pages 100 wide give a span
            // of 300 and positions 0, 1/3, 2/3 and 1. A single page has no span, so it gets 0
            // rather than a division by zero.
            for (int i = 0; i < pages; i++) posList.Add(span <= 0 ? 0f : i * w / span);
        }
    }

    public void pageTo(int index)
    {
        // Until Start has filled posList, every index is out of range and ignored.
        if (index < 0 || index >= posList.Count) return;
        if (rect is not null) rect.HorizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
        GetIndex(index);
    }

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex) return;
        // Set before the callback, so a handler already reads the new page here.
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    /// <summary>
    /// Returns nothing: it shows the first child of the marker at this index and hides that of the
    /// others, skipping markers without children.
    /// </summary>
    public void GetIndex(int index)
    {
        if (pageList is null) return;
        var t = pageList.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).ChildCount > 0) t.GetChild(i).GetChild(0).GameObject.SetActive(false);
        if (index >= 0 && index < t.ChildCount && t.GetChild(index).ChildCount > 0)
            t.GetChild(index).GetChild(0).GameObject.SetActive(true);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        startDragHorizontal = rect?.HorizontalNormalizedPosition ?? 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        float p = rect?.HorizontalNormalizedPosition ?? 0f;
        // Carries on by the distance dragged, not its speed: from 0.2 to 0.3 with sensitivity 1
        // gives 0.4, which of four pages is nearest to page 1.
        p = Math.Clamp(p + (p - startDragHorizontal) * sensitivity, 0f, 1f);
        int index = NearestPage(p);
        if (index >= 0)
        {
            SetPageIndex(index);
            GetIndex(index);
            targethorizontal = posList[index];
        }
        isDrag = false;
        startTime = 0f;
        stopMove = false;
    }

    /// <summary>The page whose position is nearest to <paramref name="p"/>; the lower page on a tie.</summary>
    public int NearestPage(float p)
    {
        // Stays -1 when there are no pages, which OnEndDrag checks before it reads posList.
        int best = -1;
        float bestDist = float.MaxValue;
        for (int i = 0; i < posList.Count; i++)
        {
            float d = MathF.Abs(posList[i] - p);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    protected override void Update()
    {
        if (isDrag || stopMove || rect is null) return;
        startTime += Time.DeltaTime;
        float t = startTime * smooting;
        float now = rect.HorizontalNormalizedPosition;
        // Covers a growing share of the distance left; at smooting 4 the share reaches 1 after
        // 0.25 seconds, landing exactly on the target.
        rect.HorizontalNormalizedPosition = now + (targethorizontal - now) * Math.Min(t, 1f);
        if (t >= 1f) stopMove = true;
    }
}
