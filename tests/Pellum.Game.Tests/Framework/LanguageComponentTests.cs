/*
 * Tests the two components that keep texts on screen in the current language: LanguageComponent,
 * which binds child paths to language keys, and LanguageLabel, which sits beside a single Text.
 * Both fill their texts on the first frame after they enter the scene, and later follow
 * LanguageManager's change of language. Each test builds a small screen, attaches it to the
 * headless host's root and steps a frame before it reads the texts.
 */
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

public sealed class LanguageComponentTests : GameFixture
{
    /// <summary>
    /// Belongs to this test instance and is released in Dispose. Components get their first frame
    /// when it is stepped.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public LanguageComponentTests()
    {
        LanguageManager.Instance.languageData = new LanguageData
        {
            language =
            [
                Language(LanguageTypeEnum.English, (LanguageEnum.setting, "Settings"), (LanguageEnum.level, "Level {0}")),
                Language(LanguageTypeEnum.French, (LanguageEnum.setting, "Paramètres"), (LanguageEnum.level, "Niveau {0}")),
            ],
        };
        // Must come after the data is set, because Init picks the current language out of it.
        LanguageManager.Instance.Init(LanguageTypeEnum.English);
    }

    /// <summary>
    /// Builds one language from pairs of key and text, leaving out the name fields, which these
    /// lookups do without.
    /// </summary>
    private static LanguageType Language(LanguageTypeEnum language, params (LanguageEnum Key, string Text)[] texts) => new()
    {
        languageTypeEnum = language,
        allValue = texts.Select(t => new LanguageValue { languageEnum = t.Key, value = t.Text }).ToList(),
    };

    /// <summary>
    /// No object here has a Text yet. A test adds one where it needs it, and Icon stays without, so
    /// that it can serve as a wrong target.
    /// </summary>
    private static GameObject Screen() =>
        new GameObject("UI_Test")
            .Add(new GameObject("Title").Add(new GameObject("Text")))
            .Add(new GameObject("Lv"))
            .Add(new GameObject("Icon"));

    /// <summary>
    /// Fails with a null reference when the object has no Text, so the test must have added one.
    /// </summary>
    private static Text TextAt(GameObject screen, string path) => screen.FindRequired(path).GetComponent<Text>()!;

    [Fact]
    public void Bound_texts_fill_on_the_first_frame_and_follow_the_language()
    {
        var screen = Screen();
        screen.FindRequired("Title/Text").AddComponent<Text>();
        screen.FindRequired("Lv").AddComponent<Text>();
        var component = screen.AddComponent<LanguageComponent>();
        component.AddTextAndLanguageEnum("Title/Text", LanguageEnum.setting, null);
        component.AddTextAndLanguageEnum("Lv", LanguageEnum.level, ["7"]);
        screen.SetParent(_host.Scene.Root);
        // Binding and entering the scene write nothing yet; the text appears with the first step.
        Assert.Equal("", TextAt(screen, "Lv").Value);

        _host.Step();
        Assert.Equal(("Settings", "Level 7"), (TextAt(screen, "Title/Text").Value, TextAt(screen, "Lv").Value));

        // The change reaches the bound texts within this call, with no further frame, and the
        // stored parameter 7 is used again.
        LanguageManager.Instance.ChangeCurLanguage(LanguageTypeEnum.French);
        Assert.Equal(("Paramètres", "Niveau 7"), (TextAt(screen, "Title/Text").Value, TextAt(screen, "Lv").Value));
    }

    [Fact]
    public void A_bad_path_is_logged_and_the_other_bindings_still_work()
    {
        var screen = Screen();
        screen.FindRequired("Lv").AddComponent<Text>();
        screen.SetParent(_host.Scene.Root);
        var component = screen.AddComponent<LanguageComponent>();
        component.AddTextAndLanguageEnum("Nowhere", LanguageEnum.setting, null);
        // Icon exists but has no Text, which gives a different error from the path that leads
        // nowhere.
        component.AddTextAndLanguageEnum("Icon", LanguageEnum.setting, null);
        component.AddTextAndLanguageEnum("Lv", LanguageEnum.level, ["2"]);
        _host.Step();

        Assert.Contains("没找到多语言Text:Nowhere", Errors);
        Assert.Contains("不是Text:Icon", Errors);
        Assert.Equal("Level 2", TextAt(screen, "Lv").Value);
        // The two failed bindings are not kept, so a later change of language does not meet them
        // again.
        Assert.Single(component.languageInfo);
    }

    [Fact]
    public void A_text_bound_after_the_first_frame_is_filled_at_once()
    {
        var screen = Screen();
        screen.FindRequired("Lv").AddComponent<Text>();
        screen.SetParent(_host.Scene.Root);
        var component = screen.AddComponent<LanguageComponent>();
        _host.Step();

        // The first frame has passed and will not come again for this component, so the binding
        // has to write its text itself.
        component.AddTextAndLanguageEnum("Lv", LanguageEnum.level, ["3"]);
        Assert.Equal("Level 3", TextAt(screen, "Lv").Value);
    }

    [Fact]
    public void A_destroyed_screen_no_longer_follows_the_language()
    {
        var screen = Screen();
        var text = screen.FindRequired("Lv").AddComponent<Text>();
        // The label is added before the Text it writes to, and still ends up with it after the
        // first step.
        var label = screen.FindRequired("Title").AddComponent(new LanguageLabel { mValue = "setting" });
        screen.FindRequired("Title").AddComponent<Text>();
        screen.AddComponent<LanguageComponent>().AddTextAndLanguageEnum("Lv", LanguageEnum.level, ["1"]);
        screen.SetParent(_host.Scene.Root);
        _host.Step();
        GameObject.Destroy(screen);
        // One more frame passes before the language changes, so that a removal finished during the
        // frame has taken effect as well.
        _host.Step();

        LanguageManager.Instance.ChangeCurLanguage(LanguageTypeEnum.French);
        // The old English texts prove that neither component still reacts. The references stay
        // readable after the screen is destroyed.
        Assert.Equal("Level 1", text.Value);
        Assert.Equal("Settings", label.mText!.Value);
    }

    [Fact]
    public void A_copied_screen_fills_its_own_texts()
    {
        var original = Screen();
        original.FindRequired("Lv").AddComponent<Text>();
        original.AddComponent<LanguageComponent>().AddTextAndLanguageEnum("Lv", LanguageEnum.level, ["4"]);
        // The copy takes over the bindings but must find the Text among its own children. The
        // original never enters the scene, so its text stays empty.
        var copy = GameObject.Instantiate(original, _host.Scene.Root);
        _host.Step();

        Assert.Equal(("", "Level 4"), (TextAt(original, "Lv").Value, TextAt(copy, "Lv").Value));
    }

    [Fact]
    public void A_label_shows_its_key_and_follows_new_keys_parameters_and_languages()
    {
        var go = new GameObject("Label");
        var text = go.AddComponent<Text>();
        var label = go.AddComponent(new LanguageLabel { mValue = "level", mParams = ["9"] });
        go.SetParent(_host.Scene.Root);
        _host.Step();
        Assert.Equal(("Level 9", "level"), (text.Value, label.mCurKey));

        // New parameters and new keys show at once, without a step. The parameters outlast a
        // change of key, but do not show in a text without a placeholder.
        label.UpdateParams(["10"]);
        Assert.Equal("Level 10", text.Value);
        label.UpdateValue("setting");
        Assert.Equal(("Settings", "setting"), (text.Value, label.mCurKey));
        LanguageManager.Instance.ChangeCurLanguage(LanguageTypeEnum.French);
        Assert.Equal("Paramètres", text.Value);
        // without parameters the placeholder stays
        label.UpdateValue("level");
        label.UpdateParams([]);
        Assert.Equal("Niveau {0}", text.Value);
    }

    /// <summary>
    /// Closes the host before the base fixture cleans up what the tests share.
    /// </summary>
    public override void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }
}
