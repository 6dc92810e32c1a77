using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The desktop's local notifications: channels, notifications scheduled into <see cref="NotificationStore"/>'s file,
/// shown when due by notify-send (or logged where there is none), and the intent the program was opened with.
/// Delivery is checked at the end of every frame and while a minimized window runs none, so a reminder comes on
/// time whether the window is behind others or minimized. Nothing is shown late: what was due before the program
/// started is dropped. After the program quits nothing is delivered.
/// </summary>
public static class LocalNotifications
{
    /// <summary>How far ahead a notification must be to be scheduled: one due sooner would arrive while the player is still here.</summary>
    public static readonly TimeSpan MinimumLeadTime = TimeSpan.FromSeconds(10);

    static readonly Dictionary<string, NotificationChannel> s_Channels = new(StringComparer.Ordinal);
    static readonly List<PendingNotification> s_Pending = new();
    static readonly NotificationBeat s_Beat = new();
    static bool s_Initialised;
    static string? s_FilePath;
    static string? s_Notifier;
    static DateTime s_NextDue = DateTime.MaxValue;

    /// <summary>The current UTC time; tests fix it.</summary>
    public static Func<DateTime> Clock { get; set; } = DefaultClock;

    /// <summary>Starts the notifier; tests catch its arguments instead.</summary>
    public static ProcessRunner Runner { get; set; } = DesktopNotifier.Start;

    /// <summary>Finds the notifier program, or null when there is none; tests choose.</summary>
    public static Func<string?> FindNotifier { get; set; } = DefaultFindNotifier;

    /// <summary>
    /// The intent data of the notification the program was opened from (the program's --notification-intent), or
    /// null. Set by the program before a run, so a reset keeps it. Outside input: its reader must check it.
    /// </summary>
    public static string? LaunchIntent { get; set; }

    [ModuleInitializer]
    internal static void RegisterReset() => StaticReset.Register(Reset);

    static void Reset()
    {
        s_Channels.Clear();
        s_Pending.Clear();
        s_Initialised = false;
        s_FilePath = null;
        s_Notifier = null;
        s_NextDue = DateTime.MaxValue;
        Clock = DefaultClock;
        Runner = DesktopNotifier.Start;
        FindNotifier = DefaultFindNotifier;
    }

    static DateTime DefaultClock() => DateTime.UtcNow;

    static string? DefaultFindNotifier() => DesktopNotifier.Find(Environment.GetEnvironmentVariable("PATH"));

    public static bool IsInitialised => s_Initialised;

    public static IReadOnlyDictionary<string, NotificationChannel> Channels => s_Channels;

    /// <summary>The scheduled notifications not shown yet, soonest first.</summary>
    public static IReadOnlyList<PendingNotification> Pending => s_Pending;

    /// <summary>
    /// Registers the channels (a later one of the same identifier replaces the earlier) and, the first time in a
    /// run, reads the pending notifications, dropping with a log line those already due.
    /// </summary>
    public static void Initialise(IEnumerable<NotificationChannel> channels)
    {
        foreach (var channel in channels) s_Channels[channel.Id] = channel;
        if (s_Initialised) return;
        s_Initialised = true;
        EngineLoop.Register(s_Beat);
        try
        {
            s_FilePath = NotificationStore.FilePath;
            s_Pending.AddRange(NotificationStore.Load(s_FilePath));
        }
        catch (IOException e)
        {
            Log.Warning($"Notifications are kept in memory only: {e.Message}");
        }
        DropMissed(Utc(Clock()));
        s_Notifier = FindNotifier();
        Log.Info(s_Notifier != null
            ? $"Notifications are shown by {s_Notifier}"
            : $"No {DesktopNotifier.ProgramName} found; due reminders are written to the log");
    }

    static void DropMissed(DateTime now)
    {
        int dropped = s_Pending.RemoveAll(p => p.DeliveryTime <= now);
        if (dropped > 0)
        {
            Log.Info($"Dropped {dropped} notification(s) that came due while the game was not running");
            Save();
        }
        Sort();
    }

    /// <summary>A new notification to fill in and schedule.</summary>
    public static LocalNotification CreateNotification() => new();

    /// <summary>
    /// Schedules a copy of the notification, in place of a pending one of the same key. Refused with a warning
    /// before <see cref="Initialise"/>, without a delivery time, less than <see cref="MinimumLeadTime"/> ahead, or
    /// on a channel not registered.
    /// </summary>
    public static bool Schedule(LocalNotification notification)
    {
        string name = string.IsNullOrEmpty(notification.Key) ? notification.Title : notification.Key;
        string? problem = !s_Initialised ? "notifications are not initialised"
            : notification.DeliveryTime is not { } time ? "it has no delivery time"
            : Utc(time) < Utc(Clock()) + MinimumLeadTime ? $"its time {Utc(time):O} is less than {MinimumLeadTime.TotalSeconds} s ahead"
            : !s_Channels.ContainsKey(notification.ChannelId) ? $"its channel '{notification.ChannelId}' is not registered"
            : null;
        if (problem != null)
        {
            Log.Warning($"Notification '{name}' was not scheduled: {problem}");
            return false;
        }
        if (notification.Key.Length > 0) s_Pending.RemoveAll(p => p.Key == notification.Key);
        var pending = new PendingNotification(notification.Key, notification.ChannelId, notification.Title, notification.Body, Utc(notification.DeliveryTime!.Value));
        s_Pending.Add(pending);
        Sort();
        Save();
        Log.Info($"Notification '{name}' scheduled for {pending.DeliveryTime:O} on channel '{pending.ChannelId}'");
        return true;
    }

    /// <summary>Removes every pending notification.</summary>
    public static void CancelAll()
    {
        int count = s_Pending.Count;
        s_Pending.Clear();
        s_NextDue = DateTime.MaxValue;
        Save();
        if (count > 0) Log.Info($"Cancelled {count} pending notification(s)");
    }

    /// <summary>
    /// Shows and removes the pending notifications that are due. Called by the engine each frame and while a
    /// minimized window runs none; costs one clock reading when nothing is due.
    /// </summary>
    public static void DeliverDue()
    {
        if (s_Pending.Count == 0) return;
        var now = Utc(Clock());
        if (now < s_NextDue) return;
        int due = 0;
        while (due < s_Pending.Count && s_Pending[due].DeliveryTime <= now) due++;
        var shown = s_Pending.GetRange(0, due);
        s_Pending.RemoveRange(0, due);
        Sort();
        Save();
        foreach (var notification in shown) Show(notification);
    }

    /// <summary>
    /// Shows a notification now on its registered channel, through the notifier or in the log without one, as a
    /// due notification is shown; nothing is scheduled. Returns what became of it ("shown by …", "logged", or why
    /// it was not shown).
    /// </summary>
    public static string ShowNow(LocalNotification notification)
        => Show(new PendingNotification(notification.Key, notification.ChannelId, notification.Title, notification.Body, Utc(Clock())));

    static string Show(PendingNotification notification)
    {
        if (!s_Channels.TryGetValue(notification.ChannelId, out var channel))
        {
            string missing = $"not shown: its channel '{notification.ChannelId}' is not registered";
            Log.Warning($"Notification '{notification.Key}' was {missing}");
            return missing;
        }
        var arguments = DesktopNotifier.Arguments(Application.ProductName, channel.Importance, notification.Title, notification.Body);
        if (arguments == null)
        {
            string silent = $"not shown: channel '{channel.Id}' is silent";
            Log.Info($"Notification '{notification.Key}' was {silent}");
            return silent;
        }
        if (s_Notifier != null)
        {
            try
            {
                if (Runner(s_Notifier, arguments))
                {
                    Log.Info($"Notification '{notification.Key}' shown: {notification.Title}");
                    return $"shown by {s_Notifier}";
                }
                Log.Warning($"{s_Notifier} did not start");
            }
            catch (Exception e)
            {
                Log.Warning($"{s_Notifier} could not be started: {e.Message}");
            }
        }
        Log.Info($"Reminder '{notification.Key}' ({channel.Name}): {notification.Title} | {notification.Body}");
        return s_Notifier != null ? $"logged ({s_Notifier} did not start)" : $"logged (no {DesktopNotifier.ProgramName})";
    }

    static void Sort()
    {
        // Stable, so notifications due at the same moment keep the order they were scheduled in.
        var ordered = s_Pending.OrderBy(p => p.DeliveryTime).ToList();
        s_Pending.Clear();
        s_Pending.AddRange(ordered);
        s_NextDue = s_Pending.Count > 0 ? s_Pending[0].DeliveryTime : DateTime.MaxValue;
    }

    static void Save()
    {
        if (s_FilePath != null) NotificationStore.Save(s_FilePath, s_Pending);
    }

    static DateTime Utc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
