using Engine;

/// <summary>A time offset of whole days, hours and minutes, as authored for a notification's delay.</summary>
[Serializable]
public struct NotificationDateTimeStruct
{
    public int days;
    public int hours;
    public int minutes;

    public NotificationDateTimeStruct(int days, int hours, int minutes)
    {
        this.days = days;
        this.hours = hours;
        this.minutes = minutes;
    }

    /// <summary>The current UTC time plus the offset; the minimum date-time, the not-to-be-scheduled marker, when the offset is unusable.</summary>
    public readonly DateTime GetDateFromNow() => TryGetDateFrom(LocalNotifications.Clock(), out var date, out _) ? date : DateTime.MinValue;

    /// <summary>Today's local midnight plus the offset; the minimum date-time when the offset is unusable.</summary>
    public readonly DateTime GetDateFromToday() => TryGetDateFrom(LocalNotifications.Clock().ToLocalTime().Date, out var date, out _) ? date : DateTime.MinValue;

    /// <summary>
    /// <paramref name="start"/> plus the offset; false with the reason when a part is negative or the date would
    /// pass the last one a calendar holds.
    /// </summary>
    public readonly bool TryGetDateFrom(DateTime start, out DateTime date, out string? problem)
    {
        date = DateTime.MinValue;
        problem = NegativePart();
        if (problem != null) return false;
        // In minutes, as a long: no sum of three ints overflows it.
        long total = days * 1440L + hours * 60L + minutes;
        if (total > (DateTime.MaxValue - start).Ticks / TimeSpan.TicksPerMinute)
        {
            problem = $"of {days} days, {hours} hours and {minutes} minutes goes past the last date there is";
            return false;
        }
        date = start.AddMinutes(total);
        return true;
    }

    /// <summary>Which part is below zero ("days is -1"), or null.</summary>
    public readonly string? NegativePart() =>
        days < 0 ? $"days is {days}" : hours < 0 ? $"hours is {hours}" : minutes < 0 ? $"minutes is {minutes}" : null;

    /// <summary>The offset as a duration; the longest one there is when it does not fit.</summary>
    public readonly TimeSpan ToTimeSpan()
    {
        long total = days * 1440L + hours * 60L + minutes;
        return Math.Abs(total) > TimeSpan.MaxValue.Ticks / TimeSpan.TicksPerMinute
            ? (total < 0 ? TimeSpan.MinValue : TimeSpan.MaxValue)
            : TimeSpan.FromMinutes(total);
    }
}
