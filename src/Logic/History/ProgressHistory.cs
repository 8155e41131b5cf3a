using System.Globalization;
using System.Text;
using Vellamor.Kestrine;

namespace Logic;

/// <summary>
/// The progress the charts show: a point a minute while the game runs (at most a day of them), older
/// minutes folded into one point an hour (at most 30 days of those), and the absences. Kept apart from
/// the save so that its format never changes because of the charts.
/// </summary>
public sealed class ProgressHistory
{
    public const int MaxMinutes = 1440, MaxHours = 720, MaxAbsences = 720;
    public const double MinuteSeconds = 60, HourSeconds = 3600;
    /// <summary>How far ahead of the clock a stored time may be before the history counts as absurd
    /// (a clock moved back a little is normal; a day ahead is not).</summary>
    public const double FutureSlack = 86400;

    public readonly List<ProgressPoint> minutes = new();
    public readonly List<ProgressPoint> hours = new();
    public readonly List<ProgressAbsence> absences = new();

    public int count => minutes.Count + hours.Count;

    /// <summary>Goes up with every change (a writer skips a history it has written as it is).</summary>
    public int version { get; private set; }

    /// <summary>The latest point, if any.</summary>
    public ProgressPoint? last => minutes.Count > 0 ? minutes[^1] : hours.Count > 0 ? hours[^1] : null;

    /// <summary>Whether a minute has passed since the last point (the running game's sampling rate).</summary>
    public bool Due(double now) => last is not { } p || now - p.time >= MinuteSeconds || now < p.time - MinuteSeconds;

    /// <summary>Adds a point; a point older than the last (the clock set back) is left out. Folds the
    /// oldest minutes into hours and drops the oldest hours past the bounds.</summary>
    public void Add(ProgressPoint p)
    {
        if (last is { } l && p.time < l.time) return;
        version++;
        minutes.Add(p);
        while (minutes.Count > MaxMinutes) FoldOldestHour();
        if (hours.Count > MaxHours) hours.RemoveRange(0, hours.Count - MaxHours);
        TrimAbsences();
    }

    /// <summary>An absence that ended with the point <paramref name="end"/> (the catch-up's own figures).</summary>
    public void AddAbsence(double from, ProgressPoint end)
    {
        if (end.time > from && (last is not { } l || end.time >= l.time)) absences.Add(new ProgressAbsence(from, end.time));
        Add(end);
    }

    // The minutes of the oldest clock hour become one point: the state at its end, with the best level
    // and the reboots reached in it (so a reboot inside the hour still shows).
    void FoldOldestHour()
    {
        double hour = Math.Floor(minutes[0].time / HourSeconds);
        int n = 0, level = 0, reboots = 0;
        while (n < minutes.Count - 1 && Math.Floor(minutes[n].time / HourSeconds) == hour)
        {
            level = Math.Max(level, minutes[n].level);
            reboots = Math.Max(reboots, minutes[n].reboots);
            n++;
        }
        if (n == 0) n = 1;
        var end = minutes[n - 1];
        var folded = end with { level = Math.Max(level, end.level), reboots = Math.Max(reboots, end.reboots) };
        minutes.RemoveRange(0, n);
        // the same hour folded before (minutes of it came later): the later state stands for it
        if (hours.Count > 0 && Math.Floor(hours[^1].time / HourSeconds) == hour)
            hours[^1] = folded with { level = Math.Max(folded.level, hours[^1].level), reboots = Math.Max(folded.reboots, hours[^1].reboots) };
        else hours.Add(folded);
    }

    void TrimAbsences()
    {
        // an absence is only shown beside the points: those that ended before the oldest one go
        double oldest = hours.Count > 0 ? hours[0].time : minutes.Count > 0 ? minutes[0].time : double.MaxValue;
        int drop = 0;
        while (drop < absences.Count && absences[drop].to < oldest) drop++;
        drop = Math.Max(drop, absences.Count - MaxAbsences);
        if (drop > 0) absences.RemoveRange(0, drop);
    }

    public void Clear()
    {
        version++;
        minutes.Clear();
        hours.Clear();
        absences.Clear();
    }

    // ---- the stored form: {"minutes":[[t,coins,earnings,level,reboots],...],"hours":[...],"absences":[[from,to],...]} ----

    /// <summary>The stored text, written straight out (it goes with every save, so it stays cheap).</summary>
    public string Serialize()
    {
        var sb = new StringBuilder(32 + 48 * count + 32 * absences.Count);
        sb.Append("{\"minutes\":[");
        Rows(sb, minutes);
        sb.Append("],\"hours\":[");
        Rows(sb, hours);
        sb.Append("],\"absences\":[");
        for (int i = 0; i < absences.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('[');
            sb.Append(Seconds(absences[i].from)).Append(',').Append(Seconds(absences[i].to)).Append(']');
        }
        return sb.Append("]}").ToString();
    }

    static void Rows(StringBuilder sb, List<ProgressPoint> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (i > 0) sb.Append(',');
            sb.Append('[');
            sb.Append(Seconds(p.time)).Append(',');
            Number(sb, p.coins).Append(',');
            Number(sb, p.earnings).Append(',');
            sb.Append(p.level).Append(',').Append(p.reboots).Append(']');
        }
    }

    // a second and a thousandth of a power of ten are finer than any chart shows
    static long Seconds(double t) => (long)Math.Round(t);

    static StringBuilder Number(StringBuilder sb, double v)
    {
        Span<char> digits = stackalloc char[32];
        Math.Round(v, 3).TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        return sb.Append(digits[..n]);
    }

    /// <summary>
    /// Reads a stored history. A damaged or absurd one (wrong kind, values that are not finite numbers,
    /// times in the future or out of order, more points than are ever kept) is dropped whole with a log
    /// line: the charts start afresh and the game plays on.
    /// </summary>
    public static ProgressHistory Parse(string? text, double now)
    {
        var h = new ProgressHistory();
        if (string.IsNullOrEmpty(text)) return h;
        try
        {
            if (Json.Parse(text) is not Dictionary<string, object> root) throw new FormatException("not an object");
            ReadPoints(root, "minutes", MaxMinutes, now, h.minutes);
            ReadPoints(root, "hours", MaxHours, now, h.hours);
            if (h.hours.Count > 0 && h.minutes.Count > 0 && h.minutes[0].time < h.hours[^1].time)
                throw new FormatException("minutes older than the hours");
            foreach (var row in Rows(root, "absences", MaxAbsences))
            {
                double from = Number(row, 0, 2), to = Number(row, 1, 2);
                if (to < from || to > now + FutureSlack) throw new FormatException("absence out of range");
                h.absences.Add(new ProgressAbsence(from, to));
            }
            return h;
        }
        catch (FormatException e)
        {
            Host.LogError("The progress history cannot be used (" + e.Message + "); the charts start afresh");
            return new ProgressHistory();
        }
    }

    static void ReadPoints(Dictionary<string, object> root, string name, int max, double now, List<ProgressPoint> into)
    {
        foreach (var row in Rows(root, name, max))
        {
            var p = new ProgressPoint(Number(row, 0, 5), Number(row, 1, 5), Number(row, 2, 5), Whole(row, 3), Whole(row, 4));
            if (p.time > now + FutureSlack) throw new FormatException(name + ": a time in the future");
            if (into.Count > 0 && p.time < into[^1].time) throw new FormatException(name + ": times out of order");
            if (p.coins < 0 || p.earnings < 0 || p.level < 0 || p.reboots < 0) throw new FormatException(name + ": a negative value");
            into.Add(p);
        }
    }

    static IEnumerable<List<object>> Rows(Dictionary<string, object> root, string name, int max)
    {
        if (!root.TryGetValue(name, out var v)) return Array.Empty<List<object>>();
        if (v is not List<object> list) throw new FormatException(name + " is not a list");
        if (list.Count > max) throw new FormatException($"{name}: {list.Count} entries, at most {max} are kept");
        return list.Select(r => r as List<object> ?? throw new FormatException(name + ": an entry is not a list"));
    }

    static double Number(List<object> row, int i, int length)
    {
        if (row.Count != length) throw new FormatException($"an entry of {row.Count} values, not {length}");
        double v = row[i] switch
        {
            long l => l,
            double d => d,
            _ => throw new FormatException("a value is not a number"),
        };
        if (!double.IsFinite(v)) throw new FormatException("a value is not finite");
        return v;
    }

    static int Whole(List<object> row, int i)
    {
        double v = Number(row, i, 5);
        if (v != Math.Floor(v) || v > int.MaxValue) throw new FormatException("a count is not a whole number");
        return (int)v;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{minutes.Count} minutes, {hours.Count} hours, {absences.Count} absences");
}
