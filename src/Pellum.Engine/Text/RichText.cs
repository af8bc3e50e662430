using System.Globalization;
using System.Text;
using Pellum.Engine.Mathematics;

namespace Pellum.Engine.Text;

/// <summary>
/// The rich-text subset of our strings: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) … <c>&lt;/color&gt;</c>,
/// <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, <c>&lt;size=N&gt;</c> … <c>&lt;/size&gt;</c>. Tags nest, take no
/// width and are not counted as characters. Anything else between angle brackets — an unknown tag, a
/// malformed value, a closing tag with nothing open — is ordinary text. A tag left open runs to the end.
/// Carriage returns are dropped from the visible text, so CRLF line ends break once.
/// </summary>
public sealed class RichText
{
    private readonly RichTextStyle[] _styles;

    private RichText(string source, string visible, int[] sourceIndex, RichTextStyle[] styles, RichTextSpan[] spans)
    {
        Source = source;
        Visible = visible;
        SourceIndex = sourceIndex;
        _styles = styles;
        Spans = spans;
    }

    public string Source { get; }

    /// <summary>The text with its tags removed.</summary>
    public string Visible { get; }

    /// <summary>For each visible character, where it stands in <see cref="Source"/>; one extra entry at the end
    /// holds the source length.</summary>
    public IReadOnlyList<int> SourceIndex { get; }

    /// <summary>Maximal stretches of equal style covering <see cref="Visible"/>.</summary>
    public IReadOnlyList<RichTextSpan> Spans { get; }

    public RichTextStyle StyleAt(int visibleIndex) => _styles.Length == 0 ? RichTextStyle.Plain : _styles[visibleIndex];

    public static RichText Parse(string source)
    {
        if (!source.Contains('<') && !source.Contains('\r'))
        {
            int[] identity = new int[source.Length + 1];
            for (int i = 0; i < identity.Length; i++) identity[i] = i;
            RichTextSpan[] whole = source.Length == 0 ? [] : [new RichTextSpan(0, source.Length, RichTextStyle.Plain)];
            return new RichText(source, source, identity, [], whole);
        }

        var visible = new StringBuilder(source.Length);
        var sourceIndex = new List<int>(source.Length + 1);
        var styles = new List<RichTextStyle>(source.Length);
        var state = new TagState();
        foreach (Token token in Tokenize(source))
        {
            if (token.Kind == TokenKind.Text)
            {
                RichTextStyle style = state.Current;
                for (int i = token.Start; i < token.Start + token.Length; i++)
                {
                    if (source[i] == '\r') continue; // texts authored with CRLF: the LF alone breaks the line
                    visible.Append(source[i]);
                    sourceIndex.Add(i);
                    styles.Add(style);
                }
            }
            else state.Apply(token);
        }
        sourceIndex.Add(source.Length);
        return new RichText(source, visible.ToString(), sourceIndex.ToArray(), styles.ToArray(), SpansOf(styles));
    }

    /// <summary>How many characters a reader sees (tags not counted; a surrogate pair or a base letter with
    /// its marks counts once).</summary>
    public static int VisibleLength(string source)
    {
        int count = 0;
        foreach (Token token in Tokenize(source))
            if (token.Kind == TokenKind.Text) count += CountElements(source.AsSpan(token.Start, token.Length));
        return count;
    }

    /// <summary>The start of <paramref name="source"/> showing its first <paramref name="visibleCount"/>
    /// characters, with every tag kept whole and the tags still open closed at the end: what a typed-out text
    /// shows part way through.</summary>
    public static string VisiblePrefix(string source, int visibleCount)
    {
        var result = new StringBuilder(source.Length + 16);
        var open = new List<TokenKind>();
        int left = Math.Max(0, visibleCount);
        foreach (Token token in Tokenize(source))
        {
            if (token.Kind == TokenKind.Text)
            {
                if (left == 0) break;
                ReadOnlySpan<char> text = source.AsSpan(token.Start, token.Length);
                int taken = 0;
                while (taken < text.Length && left > 0)
                {
                    taken += StringInfo.GetNextTextElementLength(text[taken..]);
                    left--;
                }
                result.Append(text[..taken]);
                if (taken < text.Length) break;
                continue;
            }
            if (left == 0 && IsOpening(token.Kind)) break;
            result.Append(source, token.Start, token.Length);
            if (IsOpening(token.Kind)) open.Add(token.Kind);
            else open.RemoveAt(open.LastIndexOf(OpeningOf(token.Kind)));
        }
        for (int i = open.Count - 1; i >= 0; i--) result.Append(ClosingTag(open[i]));
        return result.ToString();
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string source) => Parse(source).Visible;

    private static int CountElements(ReadOnlySpan<char> text)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text[i..])) n++;
        return n;
    }

    private static RichTextSpan[] SpansOf(List<RichTextStyle> styles)
    {
        var spans = new List<RichTextSpan>();
        int start = 0;
        for (int i = 1; i <= styles.Count; i++)
        {
            if (i < styles.Count && styles[i] == styles[start]) continue;
            spans.Add(new RichTextSpan(start, i - start, styles[start]));
            start = i;
        }
        return spans.ToArray();
    }

    private enum TokenKind { Text, Bold, BoldEnd, Color, ColorEnd, Size, SizeEnd }

    private readonly record struct Token(TokenKind Kind, int Start, int Length, Color Color = default, float Size = 0);

    private static bool IsOpening(TokenKind kind) => kind is TokenKind.Bold or TokenKind.Color or TokenKind.Size;

    private static TokenKind OpeningOf(TokenKind closing) => closing - 1;

    private static string ClosingTag(TokenKind opening) => opening switch
    {
        TokenKind.Bold => "</b>",
        TokenKind.Color => "</color>",
        _ => "</size>",
    };

    /// <summary>Splits the source into text and recognised tags; a closing tag is recognised only while a tag
    /// of its kind is open.</summary>
    private static List<Token> Tokenize(string source)
    {
        var tokens = new List<Token>();
        int depthBold = 0, depthColor = 0, depthSize = 0;
        int textStart = 0;
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i] != '<') continue;
            int close = source.IndexOf('>', i + 1);
            if (close < 0) break;
            Token? tag = ReadTag(source, i, close - i + 1, depthBold > 0, depthColor > 0, depthSize > 0);
            if (tag is not { } t) continue;
            if (i > textStart) tokens.Add(new Token(TokenKind.Text, textStart, i - textStart));
            tokens.Add(t);
            switch (t.Kind)
            {
                case TokenKind.Bold: depthBold++; break;
                case TokenKind.BoldEnd: depthBold--; break;
                case TokenKind.Color: depthColor++; break;
                case TokenKind.ColorEnd: depthColor--; break;
                case TokenKind.Size: depthSize++; break;
                case TokenKind.SizeEnd: depthSize--; break;
            }
            i = close;
            textStart = close + 1;
        }
        if (textStart < source.Length) tokens.Add(new Token(TokenKind.Text, textStart, source.Length - textStart));
        return tokens;
    }

    private static Token? ReadTag(string source, int start, int length, bool inBold, bool inColor, bool inSize)
    {
        ReadOnlySpan<char> body = source.AsSpan(start + 1, length - 2);
        if (body is "b") return new Token(TokenKind.Bold, start, length);
        if (body is "/b") return inBold ? new Token(TokenKind.BoldEnd, start, length) : null;
        if (body is "/color") return inColor ? new Token(TokenKind.ColorEnd, start, length) : null;
        if (body is "/size") return inSize ? new Token(TokenKind.SizeEnd, start, length) : null;
        if (body.StartsWith("color=#") && TryParseHex(body["color=#".Length..], out Color color))
            return new Token(TokenKind.Color, start, length, color);
        if (body.StartsWith("size=") &&
            float.TryParse(body["size=".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size) &&
            size > 0 && float.IsFinite(size))
            return new Token(TokenKind.Size, start, length, Size: size);
        return null;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if ((hex.Length != 6 && hex.Length != 8) ||
            !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>The style stacks while walking the tokens.</summary>
    private sealed class TagState
    {
        private readonly List<Color> _colors = [];
        private readonly List<float> _sizes = [];
        private int _bold;

        public RichTextStyle Current => new(_bold > 0, _colors.Count > 0 ? _colors[^1] : null, _sizes.Count > 0 ? _sizes[^1] : 0);

        public void Apply(Token token)
        {
            switch (token.Kind)
            {
                case TokenKind.Bold: _bold++; break;
                case TokenKind.BoldEnd: _bold--; break;
                case TokenKind.Color: _colors.Add(token.Color); break;
                case TokenKind.ColorEnd: _colors.RemoveAt(_colors.Count - 1); break;
                case TokenKind.Size: _sizes.Add(token.Size); break;
                case TokenKind.SizeEnd: _sizes.RemoveAt(_sizes.Count - 1); break;
            }
        }
    }
}
