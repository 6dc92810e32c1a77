using Engine;

namespace HyperCasualFramework;

/// <summary>
/// The popup actions of the power-up offers: "EarnItems:OFFER" recharges, and "ShowErrorPopup:OFFER" shows the
/// error popup for, the power-up buttons whose offer popup is OFFER.
/// </summary>
public static class PowerUpActions
{
    public const string EARN_ITEMS = "EarnItems";
    public const string SHOW_ERROR_POPUP = "ShowErrorPopup";

    public static void Register()
    {
        PopupActions.Add(EARN_ITEMS, static offer => offer.Length == 0 ? null : () => ForOffer(offer, EARN_ITEMS, static b => b.EarnItems()));
        PopupActions.Add(SHOW_ERROR_POPUP, static offer => offer.Length == 0 ? null : () => ForOffer(offer, SHOW_ERROR_POPUP, static b => b.ShowErrorPopup()));
    }

    static void ForOffer(string offer, string action, Action<PowerUpController> apply)
    {
        var buttons = new List<PowerUpController>();
        GameObject.FindObjectsOfType(buttons, includeInactive: true);
        bool any = false;
        foreach (var button in buttons)
        {
            if (button.m_PopupID != offer || !button.GameObject.IsInScene) continue;
            apply(button);
            any = true;
        }
        if (!any) Log.Warning($"{action}:{offer}: no power-up button offers '{offer}'; nothing happens");
    }
}
