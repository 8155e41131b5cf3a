/*
 * Pairs a reward kind with an amount and builds the fixed table that GameData picks from by week
 * and day.
 */
namespace Logic;

/// <summary>One day of the three-week daily-reward calendar.</summary>
public class DailyReward
{
    public enum Type
    {
        GEMS = 0, EARN = 1, BOOSTER_DOUBLE_EARNINGS = 2, BOOSTER_QUICK_MERGE = 3,
        BOOSTER_RAPID_FAST_FORWARD = 4, BOOSTER_DOUBLE_EGGS = 5,
    }

    public Type type;
    /// <summary>
    /// The unit follows the type: gems, minutes of a booster, or for EARN a multiple of 1200 times
    /// the structures' summed earnings.
    /// </summary>
    public int amount;

    public DailyReward(Type type, int amount) { this.type = type; this.amount = amount; }

    /// <summary>
    /// Keep three rows of seven: OpenDailyReward takes the week modulo 3 and clamps the day to 0-6.
    /// </summary>
    internal static List<List<DailyReward>> CreateCalendar() =>
    [
        [new(Type.BOOSTER_QUICK_MERGE, 30), new(Type.GEMS, 30), new(Type.EARN, 1), new(Type.BOOSTER_RAPID_FAST_FORWARD, 45),
         new(Type.GEMS, 40), new(Type.EARN, 2), new(Type.GEMS, 150)],
        [new(Type.EARN, 3), new(Type.GEMS, 35), new(Type.BOOSTER_DOUBLE_EGGS, 60), new(Type.EARN, 4),
         new(Type.GEMS, 45), new(Type.BOOSTER_DOUBLE_EARNINGS, 90), new(Type.GEMS, 250)],
        [new(Type.EARN, 5), new(Type.GEMS, 40), new(Type.EARN, 6), new(Type.GEMS, 30),
         new(Type.EARN, 8), new(Type.GEMS, 50), new(Type.GEMS, 350)],
    ];

    public override string ToString() => type + " " + amount;
}
