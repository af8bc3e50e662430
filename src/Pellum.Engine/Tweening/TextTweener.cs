using Pellum.Engine.Text;

namespace Pellum.Engine.Tweening;

/// <summary>
/// Types a string out from nothing, one visible character per step of progress; tags take no time and are
/// never shown in part. Every intermediate string is made up front, so typing allocates nothing per frame.
/// </summary>
internal sealed class TextTweener : Tweener
{
    private readonly ITextTarget _target;
    private readonly string[] _steps;
    private int _shown = -1;

    public TextTweener(ITextTarget target, string text, float duration) : base(duration)
    {
        _target = target;
        int length = RichText.VisibleLength(text);
        _steps = new string[length + 1];
        for (int i = 0; i < length; i++) _steps[i] = RichText.VisiblePrefix(text, i);
        _steps[length] = text;
    }

    private protected override void Apply(float eased)
    {
        int count = _steps.Length - 1;
        // A hair of slack so float rounding of an exact step does not hold a character back a frame.
        int n = Math.Clamp((int)Math.Floor(eased * (double)count + 1e-4), 0, count);
        if (n == _shown) return;
        _shown = n;
        _target.Text = _steps[n];
    }
}
