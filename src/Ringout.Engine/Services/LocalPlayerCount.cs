namespace Ringout.Engine;

/// <summary>
/// How many players the local room service says are online at a moment of local time: quietest before
/// dawn, busiest in the evening, a little busier at the weekend, and a few per cent up or down from one
/// minute to the next. The same minute always gives the same number.
/// </summary>
public static class LocalPlayerCount
{
    public const int Quietest = 900;
    public const int Busiest = 4200;

    // The day's low and high, in hours of local time.
    private const double LowHour = 5.0;
    private const double HighHour = 21.0;

    public static int At(DateTimeOffset localTime)
    {
        // The figure moves once a minute, like a service's periodic statistics.
        var minuteOfDay = (int)localTime.TimeOfDay.TotalMinutes;
        var hour = minuteOfDay / 60.0;
        double busy;
        if (hour >= LowHour && hour < HighHour) busy = Smooth((hour - LowHour) / (HighHour - LowHour));
        else busy = 1.0 - Smooth(((hour - HighHour + 24.0) % 24.0) / (24.0 - HighHour + LowHour));
        var day = localTime.DayOfWeek;
        var weekend = day is DayOfWeek.Saturday or DayOfWeek.Sunday ? 1.15 : 1.0;
        var minute = (long)(localTime.Date - DateTime.UnixEpoch.Date).TotalDays * 1440 + minuteOfDay;
        var jitter = 1.0 + 0.04 * (2.0 * Unit(minute) - 1.0);
        return (int)Math.Round((Quietest + (Busiest - Quietest) * busy) * weekend * jitter);
    }

    private static double Smooth(double t) => t * t * (3.0 - 2.0 * t);

    // A fixed scramble of the minute's number into [0, 1).
    private static double Unit(long n)
    {
        var x = (ulong)n * 0x9E3779B97F4A7C15UL;
        x ^= x >> 31;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 29;
        return (x >> 11) / (double)(1UL << 53);
    }
}
