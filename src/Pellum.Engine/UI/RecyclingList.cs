using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.UI;

/// <summary>
/// A long vertical list in a <see cref="ScrollRect"/> of rows of one fixed height: only the rows in view
/// exist, made from <see cref="RowTemplate"/> under the scroll view's content and handed to
/// <see cref="BindRow"/> with the index they show. Rows that scroll out are reused for the rows that
/// scroll in. The content's height follows <see cref="Count"/>.
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<GameObject> _rows = new();
    private List<int> _rowIndices = new();
    private readonly List<GameObject> _spare = new();
    private int _count;
    private float _laidOffset = float.NaN, _laidHeight = float.NaN;
    private Action<float>? _onScrolled;

    /// <summary>The scroll view it fills; the one on the same object when not set.</summary>
    public ScrollRect? ScrollRect { get; set; }

    /// <summary>The row to copy (may sit inactive in the scene, or be a detached template).</summary>
    public GameObject? RowTemplate { get; set; }

    public float RowHeight { get; set; } = 100f;

    public float Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Fills a row for the index it now shows (0-based).</summary>
    public Action<GameObject, int>? BindRow { get; set; }

    public int Count
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>Rows made so far (shown and spare).</summary>
    public int RowObjectCount => _rows.Count + _spare.Count;

    /// <summary>The rows in view with the index each shows, in no particular order.</summary>
    public IEnumerable<(int Index, GameObject Row)> VisibleRows => _rowIndices.Zip(_rows);

    /// <summary>The row showing an index, or null when it is out of view.</summary>
    public GameObject? GetRow(int index)
    {
        int i = _rowIndices.IndexOf(index);
        return i < 0 ? null : _rows[i];
    }

    /// <summary>Rebinds every row in view (the data behind them changed).</summary>
    public void Refresh()
    {
        for (int i = 0; i < _rows.Count; i++) Hide(i--);
        _laidOffset = float.NaN;
        Layout();
    }

    /// <summary>Scrolls so the row is at the top of the view (or as near as the bounds allow).</summary>
    public void ScrollToIndex(int index)
    {
        var scroll = Scroll;
        if (scroll is null) return;
        SizeContent(scroll);
        scroll.ScrollTo(PaddingTop + Math.Clamp(index, 0, Math.Max(0, _count - 1)) * (RowHeight + Spacing));
        Layout();
    }

    private ScrollRect? Scroll => ScrollRect ?? GetComponent<ScrollRect>();

    protected internal override void OnEnable()
    {
        _onScrolled ??= _ => Layout();
        Scroll?.OnValueChanged.AddListener(_onScrolled);
        Layout();
    }

    protected internal override void OnDisable()
    {
        if (_onScrolled is not null) Scroll?.OnValueChanged.RemoveListener(_onScrolled);
    }

    protected internal override void Update()
    {
        if (Scroll is { } scroll && (scroll.Offset != _laidOffset || scroll.ViewportHeight != _laidHeight)) Layout();
    }

    protected override void OnCloned()
    {
        _rowIndices = new List<int>(_rowIndices);
        _onScrolled = null;
    }

    private void Layout()
    {
        var scroll = Scroll;
        if (scroll?.Content is null || RowTemplate is null || !IsActiveAndEnabled) return;
        SizeContent(scroll);
        float offset = scroll.Offset, height = scroll.ViewportHeight;
        (_laidOffset, _laidHeight) = (offset, height);

        float pitch = RowHeight + Spacing;
        int first = 0, last = -1;
        if (_count > 0 && pitch > 0)
        {
            first = Math.Clamp((int)MathF.Floor((offset - PaddingTop) / pitch), 0, _count - 1);
            last = Math.Clamp((int)MathF.Ceiling((offset + height - PaddingTop) / pitch) - 1, first, _count - 1);
        }
        for (int i = 0; i < _rows.Count; i++)
            if (_rowIndices[i] < first || _rowIndices[i] > last) Hide(i--);
        for (int index = first; index <= last; index++)
            if (!_rowIndices.Contains(index)) Show(scroll.Content, index);
    }

    private void SizeContent(ScrollRect scroll)
    {
        var content = scroll.Content!;
        float height = PaddingTop + PaddingBottom + _count * RowHeight + Math.Max(0, _count - 1) * Spacing;
        var size = content.Rect.Size;
        if (size.Y != height) content.SetSize(new Vector2(size.X, height));
    }

    private void Show(RectTransform content, int index)
    {
        GameObject row;
        if (_spare.Count > 0)
        {
            row = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            row = GameObject.Instantiate(RowTemplate!, content.GameObject);
            var t = row.RectTransform;
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
            t.SizeDelta = new Vector2(0, RowHeight);
        }
        row.RectTransform.AnchoredPosition = new Vector2(0, -(PaddingTop + index * (RowHeight + Spacing)));
        row.SetActive(true);
        _rows.Add(row);
        _rowIndices.Add(index);
        BindRow?.Invoke(row, index);
    }

    private void Hide(int slot)
    {
        var row = _rows[slot];
        row.SetActive(false);
        _spare.Add(row);
        _rows.RemoveAt(slot);
        _rowIndices.RemoveAt(slot);
    }
}
