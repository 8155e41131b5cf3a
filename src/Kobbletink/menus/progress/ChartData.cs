using System.Numerics;
using Logic;

namespace Facade.Menus;

/// <summary>What one chart shows over one span of time, in the chart's own shares (0 to 1 across and up):
/// the line, its scale and ticks, the reboots and the absences. Made from the history when the page opens.</summary>
public sealed class ChartData
{
    public enum Kind { Earnings, Coins, Level }

    public readonly Kind kind;
    public readonly double from, to;
    /// <summary>(time, value) in time order; values are powers of ten for the amounts, levels for the level.</summary>
    public readonly List<(double time, double value)> points = new();
    public double yMin, yMax;
    public readonly List<double> yTicks = new();
    /// <summary>Times at which a reboot happened (between two points: drawn at the later one).</summary>
    public readonly List<double> reboots = new();
    public readonly List<(double from, double to)> absences = new();

    public bool step => kind == Kind.Level;
    public bool empty => points.Count == 0;

    ChartData(Kind kind, double from, double to) { this.kind = kind; this.from = from; this.to = to; }

    public static ChartData Make(ProgressHistory history, Kind kind, double from, double to)
    {
        var c = new ChartData(kind, from, to);
        (double t, double v, int reboots)? before = null;
        int lastReboots = -1;
        foreach (var p in Points(history))
        {
            if (p.time > to) break;
            // the model counts levels from 0, the player from 1
            double v = kind switch { Kind.Earnings => p.earnings, Kind.Coins => p.coins, _ => p.level + 1 };
            if (p.time < from)
            {
                // the last point before the span carries the line in from its left edge
                before = (p.time, v, p.reboots);
                continue;
            }
            if (before is { } b && c.points.Count == 0)
            {
                c.points.Add((from, b.v));
                lastReboots = b.reboots;
            }
            if (lastReboots >= 0 && p.reboots > lastReboots) c.reboots.Add(p.time);
            lastReboots = p.reboots;
            c.points.Add((p.time, v));
        }
        foreach (var a in history.absences)
            if (a.to > from && a.from < to) c.absences.Add((Math.Max(a.from, from), Math.Min(a.to, to)));
        c.Scale();
        return c;
    }

    static IEnumerable<ProgressPoint> Points(ProgressHistory h)
    {
        foreach (var p in h.hours) yield return p;
        foreach (var p in h.minutes) yield return p;
    }

    // Amounts: whole powers of ten around the line, at most five labelled. Levels: from 0 up, whole steps.
    void Scale()
    {
        double lo = points.Count > 0 ? points.Min(p => p.value) : 0, hi = points.Count > 0 ? points.Max(p => p.value) : 1;
        if (kind == Kind.Level)
        {
            yMin = 0;
            yMax = Math.Max(1, Math.Ceiling(hi));
        }
        else
        {
            yMin = Math.Floor(lo);
            yMax = Math.Max(Math.Ceiling(hi), yMin + 1);
        }
        double span = yMax - yMin;
        double stepSize = Math.Max(1, Math.Ceiling(span / 4));
        // the top as a whole number of steps, so that the top rule is labelled
        yMax = yMin + Math.Ceiling(span / stepSize) * stepSize;
        for (double y = yMin; y <= yMax + 1e-9; y += stepSize) yTicks.Add(y);
    }

    public float X(double time) => (float)Math.Clamp((time - from) / (to - from), 0, 1);
    public float Y(double value) => (float)Math.Clamp((value - yMin) / (yMax - yMin), 0, 1);

    /// <summary>The line in shares; a step line holds each level until the next point.</summary>
    public List<Vector2> Line()
    {
        var line = new List<Vector2>(points.Count * (step ? 2 : 1));
        for (int i = 0; i < points.Count; i++)
        {
            var (t, v) = points[i];
            if (step && i > 0) line.Add(new Vector2(X(t), Y(points[i - 1].value)));
            line.Add(new Vector2(X(t), Y(v)));
        }
        return line;
    }

    /// <summary>The point shown for a time: the last at or before it (the state then), else the first.</summary>
    public (double time, double value)? At(double time)
    {
        if (points.Count == 0) return null;
        int lo = 0, hi = points.Count - 1;
        if (time < points[0].time) return points[0];
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (points[mid].time <= time) lo = mid; else hi = mid - 1;
        }
        return points[lo];
    }

    /// <summary>The time at a share across the chart.</summary>
    public double TimeAt(float share) => from + Math.Clamp(share, 0, 1) * (to - from);
}
