using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// A text element of a template that shows the text of one key (<see cref="mValue"/>), formatted with
/// <see cref="mParams"/>, and follows changes of language.
/// </summary>
public sealed class LanguageLabel : Component
{
    public string mValue = "";
    public List<string>? mParams;
    public Text? mText;

    /// <summary>The key shown last.</summary>
    public string mCurKey = "";

    private bool _listening;

    /// <summary>Shows the text of another key.</summary>
    public void UpdateValue(string v)
    {
        mValue = v;
        Refresh();
    }

    /// <summary>Formats the text with other parameters.</summary>
    public void UpdateParams(string[] param)
    {
        mParams = param is null ? null : [.. param];
        Refresh();
    }

    public void Refresh()
    {
        mCurKey = mValue;
        mText ??= GetComponent<Text>();
        if (mText is null) return;
        mText.Value = LanguageManager.Format(mValue, LanguageManager.Instance.GetString(mValue), mParams);
    }

    protected override void Awake()
    {
        mText = GetComponent<Text>();
        Refresh();
        LanguageManager.Instance.OnLanguageChange += Refresh;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) LanguageManager.Instance.OnLanguageChange -= Refresh;
        _listening = false;
    }

    protected override void OnCloned()
    {
        mParams = mParams is null ? null : [.. mParams];
        _listening = false;
    }
}
