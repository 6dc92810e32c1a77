/*
 * Gives the notification tests a controlled clock, a faked notifier and a manager whose service
 * can be made to misbehave. The base constructor points the static hooks of LocalNotifications at
 * this instance, so moving Now moves time for the code under test and shown notifications land in
 * Shown. A test then builds data with Absent, wakes a manager with Place, and drives it with Leave
 * and Return, which send focus changes through the engine loop.
 */
using Engine;
using Tavrin;

namespace Framework.Tests;

/// <summary>A notification service that can be slow to get ready and can fail to make notifications, counting its cancels.</summary>
public sealed class ProbeNotificationService : NotificationService
{
    [NonSerialized] public bool Ready = true;
    [NonSerialized] public int FailCreations;
    [NonSerialized] public int Cancels;

    /// <summary>
    /// Ready can only hold initialisation back: with Ready true the base service still has to be
    /// initialised itself.
    /// </summary>
    public override bool IsInitialised => Ready && base.IsInitialised;

    /// <summary>
    /// The old count is compared before it drops. With 2, the calls see 2 and 1 and give null, and
    /// the third sees 0 and reaches the base.
    /// </summary>
    public override LocalNotification? CreateNotification() => FailCreations-- > 0 ? null : base.CreateNotification();

    public override void CancelAll()
    {
        Cancels++;
        base.CancelAll();
    }
}

/// <summary>
/// The notifications of a test on a fixed clock, with notify-send faked: its argument lists are kept in
/// <see cref="Shown"/>.
/// </summary>
public abstract class NotificationTestBase : FrameworkTestBase
{
    protected static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    protected readonly List<IReadOnlyList<string>> Shown = new();
    protected DateTime Now = Start;

    protected NotificationTestBase()
    {
        Localization.SetLanguageOverride("en");
        // Now is read at each call, not captured here, so assigning it later in a test takes
        // effect at once.
        LocalNotifications.Clock = () => Now;
        LocalNotifications.FindNotifier = static () => "/usr/bin/notify-send";
        LocalNotifications.Runner = (_, arguments) =>
        {
            // Copied with ToList, so a later change to the caller's list cannot alter what was
            // recorded.
            Shown.Add(arguments.ToList());
            return true;
        };
    }

    protected static NotificationChannelData Channel(string id = "reminders") =>
        new() { Name = id, m_Id = id, m_NameTerm = "NOTIFICATION_CHANNEL_NAME", m_DescriptionTerm = "NOTIFICATION_CHANNEL_DESCRIPTION" };

    /// <summary>
    /// Without bodies it falls back to one default term, so an empty body list has to be assigned
    /// afterwards. Without a channel it makes a new object each time, equal to others in identifier
    /// but not in reference.
    /// </summary>
    protected static NotificationData Absent(string name, NotificationDateTimeStruct delay, NotificationChannelData? channel = null, params string[] bodies) => new()
    {
        Name = name,
        m_TitleTerm = "NOTIFICATION_TITLE",
        m_NotificationBodyBase = new NotificationBodySimpleText { m_BodyTerms = bodies.Length > 0 ? bodies : ["NOTIFICATION_BODY_1"] },
        m_FireTimeRule = new NotificationPlayerAbsentRule { m_NotificationDelay = delay },
        m_NotificationChannel = channel ?? Channel(),
    };

    protected static NotificationDateTimeStruct Days(int days) => new(days, 0, 0);

    /// <summary>A manager in the scene with a probe for its service, set up by <paramref name="setUp"/> before the manager wakes.</summary>
    protected static NotificationManager Place(params NotificationData[] notifications) => Place(null, notifications);

    protected static NotificationManager Place(Action<ProbeNotificationService>? setUp, params NotificationData[] notifications)
    {
        var holder = new GameObject("Notifications");
        // The holder is inactive while it is put together, so the manager does not wake before its
        // service and data are set; SetActive(true) below is what wakes it.
        holder.SetActive(false);
        var manager = holder.AddComponent<NotificationManager>();
        var probe = new GameObject("Service", holder.Transform).AddComponent<ProbeNotificationService>();
        setUp?.Invoke(probe);
        manager.m_NotificationService = probe;
        manager.m_NotificationsData = new NotificationsData { m_Notifications = notifications };
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Works for managers whose service is a probe, as Place sets it; another service fails the
    /// cast.
    /// </summary>
    protected static ProbeNotificationService Probe(NotificationManager manager) => (ProbeNotificationService)manager.m_NotificationService!;

    protected static void Leave() => EngineLoop.SendFocus(false);

    protected static void Return() => EngineLoop.SendFocus(true);
}
