using System.Runtime.CompilerServices;
using Engine;

namespace Tavrin;

/// <summary>Where a notification's body comes from: a list of candidate texts, and the reward the notification stands for.</summary>
public abstract class NotificationBodyBase : Asset
{
    public string[] m_BodyTerms = [];
    public NotificationIntentData m_IntentData = new();
    public Sprite? m_GiftSprite;

    // Bodies are drawn from a generator of their own, seeded from the run's: a reminder drawn when the player
    // leaves must not shift the game's own random draws, which replays depend on.
    static Random? s_Random;

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(static () => s_Random = null);

    public NotificationIntentData intentData => m_IntentData;
    public Sprite? giftSprite => m_GiftSprite;

    /// <summary>The translation of one of <see cref="m_BodyTerms"/>, each as likely; empty when there is none.</summary>
    public string m_GetRandomBody
    {
        get
        {
            if (m_BodyTerms.Length == 0) return "";
            s_Random ??= new Random(Rng.CurrentSeed);
            return Localization.Translate(m_BodyTerms[s_Random.Next(m_BodyTerms.Length)]);
        }
    }

    public abstract void Init(LocalNotification notification);

    public abstract string GetBody(LocalNotification notification);

    /// <summary>The body with "{0}" replaced by the value.</summary>
    public static string ChangeParam(string body, string value) => ChangeParam(body, [value]);

    /// <summary>The body with "{0}", "{1}", … replaced by the values in order; other braces stay as they are.</summary>
    public static string ChangeParam(string body, string[] value)
    {
        for (int i = 0; i < value.Length; i++) body = body.Replace("{" + i + "}", value[i], StringComparison.Ordinal);
        return body;
    }

    public static bool HasParameter(string body, string param = "0") => body.Contains("{" + param + "}", StringComparison.Ordinal);
}
