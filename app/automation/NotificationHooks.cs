using Engine;
using Tavrin;

namespace Vantor.App;

/// <summary>Connects the scene's notification manager to the automation server's test notification.</summary>
public static class NotificationHooks
{
    public static void Connect(AutomationHooks hooks)
    {
        hooks.TestNotification = static () =>
        {
            var manager = GameObject.FindObjectOfType<NotificationManager>()
                ?? throw new InvalidOperationException("the scene has no notification manager");
            return manager.ShowTestNotification();
        };
    }
}
