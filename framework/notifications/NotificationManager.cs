using System.Collections;
using Engine;
using HyperCasualFramework;

namespace Tavrin;

/// <summary>
/// Schedules the authored notifications when the player leaves (the window loses focus) and cancels every pending
/// one when the player returns, so reminders only arrive while the game is in the background. Starting the game
/// counts as returning.
/// </summary>
public class NotificationManager : Singleton<NotificationManager>
{
    public const string TEST_KEY = "Test";

    public NotificationService? m_NotificationService;
    public NotificationsData? m_NotificationsData;

    /// <summary>One prepared notification per authored one, same order; null where the service gave none.</summary>
    [NonSerialized] public LocalNotification?[] m_RuntimeNotifications = [];

    [NonSerialized] List<NotificationChannel> m_Channels = new();
    Routine m_CancelRoutine;

    public NotificationData[] m_Notifications => m_NotificationsData?.notifications ?? [];

    protected override void Awake()
    {
        base.Awake();
        NotificationSession.Begin();
        InitManager();
    }

    protected override void OnEnable() => DisplayLastNotificationIntent();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) CancelNotifications();
        else ScheduleNotifications();
    }

    public void InitManager()
    {
        Log.Info("InitManager notification");
        if (m_NotificationService == null)
        {
            Log.Error($"{nameof(NotificationManager)} '{Name}': no {nameof(NotificationService)} is set; no notification will be scheduled");
            return;
        }
        m_Channels = CreateAllUniqueNotificationChannels();
        m_NotificationService.Initialise(m_Channels);
        CreateNotifications();
        // The player is here: what an earlier run left pending must not arrive while they play.
        CancelNotifications();
    }

    public List<NotificationChannel> CreateAllUniqueNotificationChannels()
    {
        var channels = new List<NotificationChannel>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var notification in m_Notifications)
        {
            var channel = notification?.notificationChannel;
            if (channel != null && seen.Add(channel.id)) channels.Add(GetNewNotificationChannel(channel));
        }
        return channels;
    }

    static NotificationChannel GetNewNotificationChannel(NotificationChannelData channel) =>
        new(channel.id, Localization.Translate(channel.nameTerm), Localization.Translate(channel.descriptionTerm), channel.importance);

    public void CreateNotifications()
    {
        var notifications = m_Notifications;
        m_RuntimeNotifications = new LocalNotification?[notifications.Length];
        for (int i = 0; i < notifications.Length; i++) m_RuntimeNotifications[i] = Prepare(i, notifications[i]);
    }

    LocalNotification? Prepare(int index, NotificationData? data)
    {
        var notification = data?.GetNotification(this);
        // The key makes a new schedule replace the pending one; an authored notification without a name still needs one of its own.
        if (notification != null && notification.Key.Length == 0) notification.Key = "notification " + index;
        return notification;
    }

    public void ScheduleNotifications()
    {
        NotificationSession.Leave();
        if (m_NotificationService == null || !m_NotificationService.IsInitialised || m_RuntimeNotifications.Length == 0) return;
        var notifications = m_Notifications;
        int count = Math.Min(notifications.Length, m_RuntimeNotifications.Length);
        for (int i = 0; i < count; i++)
        {
            var data = notifications[i];
            if (data == null) continue;
            // An entry the service could not make when the manager was created is asked for again now.
            var notification = m_RuntimeNotifications[i] ??= Prepare(i, data);
            if (notification == null)
            {
                Log.Warning($"Notification '{data.Name}' could not be made; it is tried again at the next leave");
                continue;
            }
            data.SetNotificationTitle(notification);
            data.SetNotificationDeliveryTime(notification);
            data.SetNotificationBody(notification);
        }
        for (int i = 0; i < count; i++)
        {
            var notification = m_RuntimeNotifications[i];
            if (notifications[i] is not { } data || notification == null) continue;
            string? problem = data.WhyNotValid(notification);
            if (problem == null) m_NotificationService.Schedule(notification);
            else if (problem.Length > 0) Log.Warning($"Notification '{data.Name}' is not scheduled: {problem}");
        }
        for (int i = 0; i < count; i++)
        {
            if (notifications[i] is { } data && m_RuntimeNotifications[i] is { } notification)
                m_RuntimeNotifications[i] = data.CloneNotification(this, notification);
        }
    }

    public void CancelNotifications()
    {
        if (m_NotificationService == null) return;
        if (m_NotificationService.IsInitialised)
        {
            m_NotificationService.CancelAll();
            return;
        }
        // One wait at a time, however often the player comes back before the service is ready.
        if (!m_CancelRoutine.IsRunning) m_CancelRoutine = StartRoutine(CancelOnceInitialised());
    }

    IEnumerator CancelOnceInitialised()
    {
        while (m_NotificationService != null && !m_NotificationService.IsInitialised) yield return Wait.EndOfFrame;
        m_NotificationService?.CancelAll();
    }

    /// <summary>A notification 30 seconds from now on the first channel, for a debug button.</summary>
    public void ScheduleTestNotification()
    {
        var notification = TestNotification();
        if (notification == null)
        {
            Log.Warning("No test notification: the notification service or a channel is missing");
            return;
        }
        notification.DeliveryTime = LocalNotifications.Clock().AddSeconds(30);
        m_NotificationService!.Schedule(notification);
    }

    /// <summary>
    /// The test notification shown at once instead (for a test driver): through the desktop's notifier, or in the
    /// log without one. Returns its texts and what became of it; throws when there is no service or channel.
    /// </summary>
    public string ShowTestNotification()
    {
        var notification = TestNotification() ?? throw new InvalidOperationException("the notification service or a channel is missing");
        string outcome = m_NotificationService!.ShowNow(notification);
        return $"{notification.Title} | {notification.Body} on channel '{notification.ChannelId}': {outcome}";
    }

    LocalNotification? TestNotification()
    {
        var notification = m_NotificationService?.CreateNotification();
        if (notification == null || m_Channels.Count == 0) return null;
        notification.Key = TEST_KEY;
        notification.ChannelId = m_Channels[0].Id;
        notification.Title = "Test";
        notification.Body = "Body 🐱";
        return notification;
    }

    public NotificationIntentData GetLastIntentData() => NotificationIntentData.FromJson(m_NotificationService?.LastNotificationIntent);

    public void DisplayLastNotificationIntent()
    {
        var intent = GetLastIntentData();
        if (!string.IsNullOrEmpty(intent.value)) DisplayPopUp(intent);
    }

    protected virtual void DisplayPopUp(NotificationIntentData intent) => Log.Warning("Reward popup not implemented");

    public Sprite? GetSpriteFromNotificationByIntentData(NotificationIntentData intent)
    {
        foreach (var notification in m_Notifications)
            if (notification != null && notification.CompareIntentData(intent)) return notification.notificationBodyBase?.giftSprite;
        return null;
    }
}
