using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Text;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.UI;

/// <summary>
/// A block of text laid out in the object's rect. Measuring goes through <see cref="TextMeasure.Current"/>,
/// so preferred sizes, wrapping and best fit work without a window. Rich-text tags pass through to the
/// renderer. Draws through one <see cref="TextRun"/> it owns; nothing is allocated while nothing changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ITextTarget
{
    private TextRun _run = new();
    private string _value = "";
    private string _font = TextStyle.DefaultFont;
    private float _fontSize = 40f;
    private FontWeight _weight;
    private float _lineSpacing = 1f;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _bestFit;
    private float _minSize = 10f, _maxSize = 40f;
    private Color? _outlineColor;
    private float _outlineWidth = 2f;
    private Color? _gradientTop, _gradientBottom;

    // Anything that changes layout or look bumps this; the run and the cached measures follow it.
    private int _changes = 1;
    private int _runChanges;
    private ITextMeasurer? _runMeasurer;
    private int _widthChanges;
    private ITextMeasurer? _widthMeasurer;
    private float _preferredWidth;
    private int _heightChanges;
    private ITextMeasurer? _heightMeasurer;
    private float _heightForWidth;
    private float _preferredHeight;

    public Text() => RaycastTarget = false;

    /// <summary>The string shown (may hold rich-text tags).</summary>
    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? "");
    }

    string ITextTarget.Text
    {
        get => Value;
        set => Value = value;
    }

    public string Font { get => _font; set => Set(ref _font, value); }
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public FontWeight Weight { get => _weight; set => Set(ref _weight, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Break lines at the rect's width; otherwise lines run on past it.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Tags are styling; off, they are shown as typed (input fields).</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Shrink (or grow) between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rect, by <see cref="TextFit.Current"/>.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public float MinSize { get => _minSize; set => Set(ref _minSize, value); }
    public float MaxSize { get => _maxSize; set => Set(ref _maxSize, value); }

    /// <summary>An outline around the glyphs, or none.</summary>
    public Color? OutlineColor { get => _outlineColor; set => Set(ref _outlineColor, value); }
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    /// <summary>A vertical two-colour gradient over the glyphs (top to bottom), multiplied by the colour; null for none.</summary>
    public Color? GradientTop { get => _gradientTop; set => Set(ref _gradientTop, value); }
    public Color? GradientBottom { get => _gradientBottom; set => Set(ref _gradientBottom, value); }

    /// <summary>The style at the configured size (before any best fit).</summary>
    public TextStyle Style => new(_font, _fontSize, _weight, _lineSpacing);

    /// <summary>The run drawn last; its style holds the size actually drawn.</summary>
    public TextRun Run
    {
        get
        {
            SyncRun();
            return _run;
        }
    }

    /// <summary>Width of the widest line, unwrapped, at the configured size.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = TextMeasure.Current;
            if (_widthChanges == _changes && _widthMeasurer == measurer) return _preferredWidth;
            float widest = 0;
            var style = Style;
            foreach (var line in _value.Split('\n')) widest = MathF.Max(widest, measurer.MeasureWidth(line, style));
            (_preferredWidth, _widthChanges, _widthMeasurer) = (widest, _changes, measurer);
            return widest;
        }
    }

    /// <summary>Height of the lines at the configured size, wrapped at the rect's current width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var measurer = TextMeasure.Current;
            float width = RectTransform.Rect.Width;
            if (_heightChanges == _changes && _heightMeasurer == measurer && (!_wrap || _heightForWidth == width)) return _preferredHeight;
            var style = Style;
            int lines = _value.Length == 0 ? 0 : _wrap ? measurer.Wrap(_value, style, width).Count : CountLines(_value);
            _preferredHeight = lines * measurer.LineHeight(style);
            (_heightChanges, _heightMeasurer, _heightForWidth) = (_changes, measurer, width);
            return _preferredHeight;
        }
    }

    public override void Render(RenderList list, float alpha)
    {
        if (_value.Length == 0) return;
        var color = Color.WithAlpha(Color.A * alpha);
        if (color.A <= 0f) return;
        SyncRun();
        ref var c = ref list.Add(RenderCommandKind.Text);
        c.Text = _run;
        c.Local = RectTransform.Rect;
        c.Transform = RectTransform.LocalToWorld;
        c.Color = color;
        c.Owner = this;
    }

    protected override void OnCloned()
    {
        _run = new TextRun();
        _runChanges = 0;
        _runMeasurer = null;
    }

    private void SyncRun()
    {
        var size = RectTransform.Rect.Size;
        var measurer = TextMeasure.Current;
        bool layoutChanged = _runChanges != _changes || _runMeasurer != measurer || _run.Width != size.X || _run.Height != size.Y;
        var opaque = Color.WithAlpha(1f);
        if (!layoutChanged && _run.Color == opaque) return;
        if (layoutChanged)
        {
            var style = Style;
            if (_bestFit) style = style with { Size = TextFit.Current.FitSize(_value, style, size, _wrap, _minSize, _maxSize) };
            _run.Text = _value;
            _run.Style = style;
            _run.RichText = _richText;
            _run.Alignment = _alignment;
            _run.Wrap = _wrap;
            _run.Width = size.X;
            _run.Height = size.Y;
            _run.OutlineColor = _outlineColor;
            _run.OutlineWidth = _outlineColor is null ? 0 : _outlineWidth;
            _run.GradientTop = _gradientTop;
            _run.GradientBottom = _gradientBottom;
            (_runChanges, _runMeasurer) = (_changes, measurer);
        }
        _run.Color = opaque;
        _run.Version++;
    }

    private void Set<T>(ref T field, T value)
    {
        if (SetDrawn(ref field, value)) _changes++;
    }

    private static int CountLines(string s)
    {
        int n = 1;
        foreach (char ch in s) if (ch == '\n') n++;
        return n;
    }
}
