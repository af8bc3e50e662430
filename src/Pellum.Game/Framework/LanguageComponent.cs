using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// Fills a screen's texts from the localization data: each bound child text gets its key's text (formatted
/// with its parameters) on the first frame and again whenever the language changes. A screen adds it in
/// its <c>SetLanguage</c> and binds its texts with <see cref="AddTextAndLanguageEnum"/>.
/// </summary>
public sealed class LanguageComponent : Component
{
    public List<TextAndLanguageEnum> languageInfo = new();

    private bool _listening;
    private bool _filled;

    /// <summary>Binds the text of the child at <paramref name="textName"/> (a path below this object); a
    /// missing child or one without a text is logged and left unbound.</summary>
    public void AddTextAndLanguageEnum(string textName, LanguageEnum languageEnum, string[]? param)
    {
        var child = GameObject.Find(textName);
        if (child is null)
        {
            LogUtil.Err("没找到多语言Text:" + textName);
            return;
        }
        if (child.GetComponent<Text>() is not { } text)
        {
            LogUtil.Err("不是Text:" + textName);
            return;
        }
        var info = new TextAndLanguageEnum { text = text, languageEnum = languageEnum, paramArray = param, path = textName };
        languageInfo.Add(info);
        // bound after the first fill: filled now rather than at the next change of language
        if (_filled) Fill(info);
    }

    /// <summary>Fills every bound text from the current language.</summary>
    public void Refresh()
    {
        foreach (var info in languageInfo) Fill(info);
    }

    protected override void Awake()
    {
        LanguageManager.Instance.OnLanguageChange += Refresh;
        _listening = true;
    }

    protected override void Start()
    {
        _filled = true;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_listening) LanguageManager.Instance.OnLanguageChange -= Refresh;
        _listening = false;
    }

    protected override void OnCloned()
    {
        languageInfo = languageInfo.Select(i => new TextAndLanguageEnum
        {
            text = i.text, languageEnum = i.languageEnum, paramArray = i.paramArray, path = i.path,
        }).ToList();
        _listening = _filled = false;
    }

    private void Fill(TextAndLanguageEnum info)
    {
        // a copied screen still points at the original's elements until it looks its own up
        if (info.text.GameObject != GameObject && !IsBelow(info.text.GameObject) && GameObject.Find(info.path)?.GetComponent<Text>() is { } own)
            info.text = own;
        string key = info.languageEnum.ToString();
        info.text.Value = LanguageManager.Format(key, LanguageManager.Instance.GetString(key), info.paramArray);
    }

    private bool IsBelow(GameObject other)
    {
        for (var o = other.Parent; o is not null; o = o.Parent)
            if (o == GameObject) return true;
        return false;
    }
}
