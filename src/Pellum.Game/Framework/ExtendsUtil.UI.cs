using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

// Finding a screen's parts and wiring its buttons.
public static partial class ExtendsUtil
{
    /// <summary>The <typeparamref name="T"/> on the child at <paramref name="path"/> ("A/B/C"), or null when
    /// the child or the component is missing.</summary>
    public static T? Find<T>(this Component t, string path) where T : class => t.GameObject.Find<T>(path);

    /// <inheritdoc cref="Find{T}(Component, string)"/>
    public static T? Find<T>(this GameObject t, string path) where T : class => t.Find(path)?.GetComponent<T>();

    /// <summary>Wires a button: <paramref name="call"/> on every click, then the shared click sound.</summary>
    public static void AddClickEvent(this Button button, Action call)
    {
        button.OnClick.AddListener(call);
        button.OnClick.AddListener(MainController.PlayBtnOn);
    }

    /// <summary>Hides the button now and shows it again <paramref name="time"/> seconds later; a second call
    /// on the same button starts the wait again.</summary>
    public static void SetCloseButtonDelay(this Button button, float time)
    {
        var go = button.GameObject;
        go.SetActive(false);
        TimerManager.Instance.StartTimer(button, 1, 1, null, time, () => go.SetActive(true), null);
    }
}
