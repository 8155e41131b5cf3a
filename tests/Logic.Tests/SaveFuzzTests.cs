/*
 * Damages the save of a played game and checks how GameData.Load reacts. One fuzz test cuts the
 * text and overwrites characters at random; the other turns it into a tree with Places and swaps
 * or removes a value at a time through Write. Both pass the resulting text to
 * LoadsSoundlyOrIsRefused for the verdict. Two further tests start from a small state and pin one
 * refusal apiece.
 */
using Logic.Play;
using Vellamor.Kestrine;
using Xunit;

namespace Logic.Tests;

/// <summary>Damaged saves: every one either loads into a sound state that writes back readable text, or is
/// refused with <see cref="SaveFormatException"/>. Nothing else may come out of the reader.</summary>
public class SaveFuzzTests : ModelTest
{
    /// <summary>A played board: robots at work, chests, eggs, boosters, goals in progress.</summary>
    string PlayedSave()
    {
        var bot = new Bot(3);
        bot.offlineChance = 0;
        bot.Run(3 * 3600);
        return bot.data.Serialize();
    }

    const string pool = "{}[]\",:0123456789-.eE ntfaxl\\";

    /// <summary>
    /// A SaveFormatException passes at the first load only. In the reread at the end it is a
    /// failure, because a state that was accepted must produce a save that is accepted too.
    /// </summary>
    void LoadsSoundlyOrIsRefused(string text, string damage)
    {
        GameData data;
        try { data = GameData.Load(text); }
        catch (SaveFormatException) { return; }
        catch (Exception e) { Assert.Fail($"{damage}: {e.GetType().Name}: {e.Message}"); return; }
        // Check returns null for a sound state, and just then is the pattern true. The lines below
        // cover the round trip with a message of their own.
        Assert.True(Invariants.Check(data, roundTrip: false) is not { } broken, $"{damage}: loaded a state that breaks a rule: {Invariants.Check(data, false)}");
        string again;
        try { again = data.Serialize(); GameData.Load(again); }
        catch (Exception e) { Assert.Fail($"{damage}: the loaded state writes a save that cannot be read: {e.Message}"); }
    }

    [Fact]
    public void Truncated_and_garbled_saves()
    {
        var text = PlayedSave();
        var rng = new Random(11);
        for (var n = 0; n < 400; n++)
        {
            // Next excludes its upper bound, so at least the last character is lost, and a cut at
            // 0 leaves an empty text.
            var cut = rng.Next(text.Length);
            LoadsSoundlyOrIsRefused(text[..cut], $"cut at {cut}");
            var chars = text.ToCharArray();
            var flips = 1 + rng.Next(3);
            for (var f = 0; f < flips; f++) chars[rng.Next(chars.Length)] = pool[rng.Next(pool.Length)];
            LoadsSoundlyOrIsRefused(new string(chars), $"garbled #{n}");
        }
    }

    // every kind a value could be swapped for; "1e999" is written as that very number
    static readonly object?[] others = [null, "x", "", 0L, -1L, 7L, 1.5, -0.25, 3000000000L, true, false, new List<object>(), new Dictionary<string, object>(), "1e999"];

    [Fact]
    public void Each_value_replaced_by_another_kind_or_removed()
    {
        var text = PlayedSave();
        // The walk over the same text keeps the same order, so an index below this count points to
        // the same value in each fresh tree.
        var count = Places(text).places.Count;
        Assert.True(count > 200, "the played save is too small to fuzz");
        for (var i = 0; i < count; i++)
            foreach (var other in others.Append(Removed))
            {
                // a fresh tree for each damage, so that one never leaks into the next
                var (tree, places) = Places(text);
                var (container, key) = places[i];
                if (Equals(other, Read(container, key))) continue;
                Write(container, key, other);
                // The tree holds 1e999 as a string; stripping its quotes from the written text
                // leaves a bare number too large for a double.
                LoadsSoundlyOrIsRefused(Json.Write(tree).Replace("\"1e999\"", "1e999"), $"{Describe(container, key)} = {other ?? "null"}");
            }
    }

    static (Dictionary<string, object> tree, List<(object container, object key)> places) Places(string text)
    {
        var tree = (Dictionary<string, object>)Json.Parse(text);
        var places = new List<(object, object)>();
        Collect(tree, places);
        return (tree, places);
    }

    [Fact]
    public void A_number_that_is_not_finite_is_refused_naming_its_key()
    {
        var text = Ground(3, 3).Serialize().Replace("\"playTimer\":0", "\"playTimer\":1e999");
        Assert.Contains("1e999", text);
        var e = Assert.Throws<SaveFormatException>(() => GameData.Load(text));
        Assert.Equal("playTimer", e.key);
    }

    [Fact]
    public void A_save_that_breaks_the_model_s_rules_is_refused()
    {
        // a robot with work pending but no job: reads fine, but the model would run on a broken state
        var data = Ground(3, 3);
        var site = Site(data, 1, 1);
        Robot(data, 0, 1, 2).SetJob(site);
        var tree = (Dictionary<string, object>)Json.Parse(data.Serialize());
        var robot = (Dictionary<string, object>)((List<object>)tree["monsters"])[0];
        // SetJob gave the robot a pending action, which stays in the tree while the job goes.
        // Remove returns true just when the key was there.
        Assert.True(robot.Remove("job"));
        var e = Assert.Throws<SaveFormatException>(() => GameData.Load(Json.Write(tree)));
        Assert.Contains("rule", e.Message);
    }

    static readonly object Removed = new();

    /// <summary>
    /// Lists a value before its contents, so whole branches get replaced too. A map with key a
    /// holding [1,2] gives three places: a, then index 0 and index 1.
    /// </summary>
    static void Collect(object node, List<(object, object)> places)
    {
        switch (node)
        {
            case Dictionary<string, object> map:
                foreach (var k in map.Keys.ToList()) { places.Add((map, k)); Collect(map[k], places); }
                break;
            case List<object> list:
                for (var i = 0; i < list.Count; i++) { places.Add((list, i)); Collect(list[i], places); }
                break;
        }
    }

    static object? Read(object c, object k) => c is Dictionary<string, object> m ? m[(string)k] : ((List<object>)c)[(int)k];

    static void Write(object c, object k, object? v)
    {
        if (c is Dictionary<string, object> m)
        {
            if (ReferenceEquals(v, Removed)) m.Remove((string)k); else m[(string)k] = v!;
        }
        else
        {
            var l = (List<object>)c;
            // RemoveAt moves later items down: [2,1,3] without index 0 becomes [1,3], so the
            // remaining values turn up at other positions.
            if (ReferenceEquals(v, Removed)) l.RemoveAt((int)k); else l[(int)k] = v!;
        }
    }

    static string Describe(object c, object k) => c is Dictionary<string, object> ? (string)k : $"[{k}]";

    /// <summary>
    /// Hides object.Equals. Boxed numbers match just when type and value agree, so 0L is still
    /// tried over a double 0; lists and maps compare by reference.
    /// </summary>
    static new bool Equals(object? a, object? b) => a == null ? b == null : a.Equals(b);
}
