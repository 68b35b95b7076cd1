/*
 * Turns a timestamp string into a UTC DateTime by reading it left to right, cutting each
 * recognised piece off the front of a span so that what is left decides the next step. Date, time
 * and fraction add up in one tick count as local time. Make then subtracts the offset and checks
 * the range. Malformed text gives false and a default result, not an exception.
 */
namespace Quenlor.Engine.Storage.Json;

/// <summary>
/// Moments in JSON text as ISO 8601: <c>yyyy-MM-dd</c>, optionally <c>THH:mm</c>, <c>:ss</c> and a fraction, then
/// <c>Z</c>, an offset (<c>+09:00</c> or <c>+09</c>) or nothing (read as UTC).
/// </summary>
public static class JsonTime
{
    public static bool TryParseUtc(string text, out DateTime utc)
    {
        utc = default;
        ReadOnlySpan<char> s = text;
        if (s.Length < 10 || s[4] != '-' || s[7] != '-') return false;
        if (!Digits(s[..4], out int year) || !Digits(s[5..7], out int month) || !Digits(s[8..10], out int day)) return false;
        // Year and month are checked first because DaysInMonth throws when either is out of range.
        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        long ticks = new DateTime(year, month, day).Ticks;
        s = s[10..];
        if (s.IsEmpty) return Make(ticks, 0, out utc);

        if (s.Length < 6 || s[0] != 'T' || s[3] != ':' || !Digits(s[1..3], out int hour) || !Digits(s[4..6], out int minute)) return false;
        if (hour > 23 || minute > 59) return false;
        ticks += (hour * TimeSpan.TicksPerHour) + (minute * TimeSpan.TicksPerMinute);
        s = s[6..];
        if (s.Length >= 3 && s[0] == ':')
        {
            if (!Digits(s[1..3], out int second) || second > 59) return false;
            ticks += second * TimeSpan.TicksPerSecond;
            s = s[3..];
            if (!s.IsEmpty && s[0] == '.')
            {
                int n = 1;
                long unit = TimeSpan.TicksPerSecond;
                for (; n < s.Length && char.IsAsciiDigit(s[n]); n++)
                {
                    // For ".25" the unit is 1,000,000 and then 100,000 ticks, adding 2,500,000;
                    // from the eighth digit it is 0, so extra digits are read but dropped.
                    unit /= 10; // digits past the seventh are below a tick
                    ticks += (s[n] - '0') * unit;
                }
                s = s[n..];
            }
        }

        if (s.IsEmpty) return Make(ticks, 0, out utc);
        if (s is "Z") return Make(ticks, 0, out utc);
        if (s.Length is not (3 or 6) || s[0] is not ('+' or '-') || !Digits(s[1..3], out int offsetHours)) return false;
        int offsetMinutes = 0;
        if (s.Length == 6 && (s[3] != ':' || !Digits(s[4..6], out offsetMinutes))) return false;
        if (offsetMinutes > 59 || (offsetHours * 60) + offsetMinutes > 14 * 60) return false;
        long offset = ((offsetHours * TimeSpan.TicksPerHour) + (offsetMinutes * TimeSpan.TicksPerMinute)) * (s[0] == '-' ? -1 : 1);
        return Make(ticks, offset, out utc);
    }

    /// <summary>
    /// Local time minus offset is UTC: 00:30 at +09:00 becomes 15:30 the day before. Near year 1 or
    /// 9999 that can leave DateTime's range, where its constructor would throw, hence the test
    /// first.
    /// </summary>
    private static bool Make(long localTicks, long offsetTicks, out DateTime utc)
    {
        long ticks = localTicks - offsetTicks;
        bool fits = ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks;
        utc = fits ? new DateTime(ticks, DateTimeKind.Utc) : default;
        return fits;
    }

    /// <summary>
    /// Callers pass two or four characters, so the value cannot overflow; signs and spaces are
    /// refused.
    /// </summary>
    private static bool Digits(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        foreach (char c in s)
        {
            if (!char.IsAsciiDigit(c)) return false;
            value = (value * 10) + (c - '0');
        }
        return true;
    }
}
