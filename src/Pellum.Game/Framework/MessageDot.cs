using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The red dot of the support button: shown exactly while a support message waits unread.</summary>
public sealed class MessageDot : Component
{
    /// <summary>The dot, on an object of its own.</summary>
    public Image? mImage;

    protected override void Update()
    {
        if (mImage is null) return;
        bool waiting = MainController.UserData?.HasNewMessage == true;
        if (mImage.GameObject.ActiveSelf != waiting) mImage.GameObject.SetActive(waiting);
    }
}
