/*
 * Pins down how JSONTools looks up, converts and counts values in trees made by the JSON parser,
 * and how its parse helpers report failure. The lookup tests build their tree with Tree and
 * address values by slash-separated paths. They hold to one distinction throughout: a path that
 * leads nowhere gives the caller's default, while a value that is there but doesn't convert throws
 * JsonCastException. The ParseJSONObject and ParseJSONList tests pass raw text and record which
 * callback was called.
 */
using Vellamor.Kestrine;
using Xunit;

namespace Json.Tests;

public class JSONToolsTests
{
    /// <summary>
    /// The cast holds only for text whose root is an object. The parser is named in full because a
    /// bare Json means the namespace in here.
    /// </summary>
    static Dictionary<string, object> Tree(string text) => (Dictionary<string, object>)Vellamor.Kestrine.Json.Parse(text);

    /// <summary>
    /// The default passed is -1, so the rows expecting -1 are paths that don't resolve: an index
    /// past the end, a word or a negative number used as an index, and a missing key.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":[{\"b\":7}]}", "a/0/b", 7)]
    [InlineData("{\"a\":[{\"b\":7}]}", "a/ +0 /b", 7)]      // indices accept sign and white space
    [InlineData("{\"a\":[{\"b\":7}]}", "a/1/b", -1)]
    [InlineData("{\"a\":[{\"b\":7}]}", "a/x/b", -1)]
    [InlineData("{\"a\":[{\"b\":7}]}", "a/-1/b", -1)]
    [InlineData("{\"0\":5}", "0", 5)]                          // on a map a number is a key
    [InlineData("{\"a\":{\"\":{\"b\":3}}}", "a//b", 3)]       // empty segments are kept
    [InlineData("{\"\":4}", "", 4)]
    [InlineData("{\"a\":1}", "b", -1)]
    [InlineData("{\"v\":2.5}", "v", 2)]                        // halfway goes to even
    [InlineData("{\"v\":3.5}", "v", 4)]
    [InlineData("{\"v\":\"42\"}", "v", 42)]
    [InlineData("{\"v\":true}", "v", 1)]
    public void Get_int_resolves_paths_and_converts(string json, string path, int expected)
        => Assert.Equal(expected, JSONTools.Get(Tree(json), path, -1));

    /// <summary>
    /// An explicit null counts as a value that is present, so it throws too instead of giving the
    /// default 0.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":3000000000}")]   // above the 32-bit range: an error, not the default
    [InlineData("{\"v\":\"abc\"}")]
    [InlineData("{\"v\":null}")]
    [InlineData("{\"v\":[1]}")]
    public void Get_int_of_an_unconvertible_value_throws(string json)
        => Assert.Throws<JsonCastException>(() => JSONTools.Get(Tree(json), "v", 0));

    [Fact]
    public void Conversions_between_other_kinds()
    {
        var t = Tree("{\"one\":1,\"yes\":true,\"half\":0.5,\"big\":12345678901,\"pi\":3.14159265358979323,\"f\":\"2.25\",\"m\":{\"k\":1},\"l\":[1,\"2\",3.0]}");
        Assert.Throws<JsonCastException>(() => JSONTools.Get(t, "one", false)); // a number is never a boolean
        Assert.True(JSONTools.Get(t, "yes", false));
        Assert.Equal("True", JSONTools.Get(t, "yes", ""));
        Assert.Equal("12345678901", JSONTools.Get(t, "big", ""));
        // A double becomes text with 15 significant digits, so the later digits of the input are
        // gone.
        Assert.Equal("3.14159265358979", JSONTools.Get(t, "pi", ""));
        Assert.Equal(0.5f, JSONTools.Get(t, "half", 0f));
        Assert.Equal(2.25, JSONTools.Get(t, "f", 0.0));
        Assert.Equal(1.0, JSONTools.Get(t, "yes", 0.0));
        Assert.Single(JSONTools.Get<Dictionary<string, object>?>(t, "m", null)!);
        // A map asked for as a list throws; the null default stands in only for a missing path.
        Assert.Throws<JsonCastException>(() => JSONTools.Get<List<object>?>(t, "m", null));
        // The elements are a long, a string and a double, and each is converted to int by itself.
        Assert.Equal(new List<int> { 1, 2, 3 }, JSONTools.CastList<int>((List<object>)t["l"]));
        Assert.Null(JSONTools.CastList<int>(null));
        Assert.Equal(1, JSONTools.CastDict<int>((Dictionary<string, object>)t["m"])!["k"]);
        // The first element is the number 1, and as with Get a number doesn't become a boolean.
        Assert.Throws<JsonCastException>(() => JSONTools.CastList<bool>((List<object>)t["l"]));
    }

    [Fact]
    public void Untyped_get_and_count()
    {
        var t = Tree("{\"a\":[1,2,3],\"e\":{},\"n\":5,\"z\":null}");
        // A stored null and a missing key both come back as null, so this overload can't tell them
        // apart.
        Assert.Null(JSONTools.Get(t, "z"));
        Assert.Null(JSONTools.Get(t, "missing"));
        // Whole numbers sit in the tree as long; comparing with the int 2 would fail, as the
        // untyped result is a boxed object.
        Assert.Equal(2L, JSONTools.Get(t, "a/1"));
        Assert.Equal(3, JSONTools.Count(t, "a"));
        Assert.Equal(0, JSONTools.Count(t, "e"));
        // A value that is neither list nor map counts 0 instead of throwing, and so does a null
        // tree.
        Assert.Equal(0, JSONTools.Count(t, "n"));
        Assert.Equal(0, JSONTools.Count(null, "a"));
        Assert.Equal(9, JSONTools.Get(null, "a", 9));
    }

    /// <summary>
    /// A null reason means the valid callback is expected. Text that doesn't parse gives
    /// invalid_json, while null or a root that is no object gives invalid_object. A "result" of
    /// "failed" reports the text under "error", or invalid_json when there is none; an object
    /// without "result" is accepted.
    /// </summary>
    [Theory]
    [InlineData(null, "invalid_object")]
    [InlineData("[1]", "invalid_object")]
    [InlineData("5", "invalid_object")]
    [InlineData("{oops", "invalid_json")]
    [InlineData("{\"result\":\"failed\",\"error\":\"quota\"}", "quota")]
    [InlineData("{\"result\":\"failed\"}", "invalid_json")]
    [InlineData("{\"result\":null}", "invalid_json")]
    [InlineData("{\"result\":\"ok\"}", null)]
    [InlineData("{\"a\":1}", null)]
    public void ParseJSONObject_calls_exactly_one_callback(string? input, string? reason)
    {
        Dictionary<string, object>? got = null;
        // Reasons are collected in a list so that a failure reported twice would show.
        var reasons = new List<string>();
        JSONTools.ParseJSONObject(input, m => got = m, reasons.Add);
        if (reason == null) { Assert.NotNull(got); Assert.Empty(reasons); }
        else { Assert.Null(got); Assert.Equal(new[] { reason }, reasons); }
    }

    [Fact]
    public void An_error_in_the_valid_callback_reaches_the_caller_and_no_failure_is_reported()
    {
        var reasons = new List<string>();
        // The caller's own exception must pass through unchanged and not be taken for a parse
        // failure.
        Assert.Throws<InvalidOperationException>(() =>
            JSONTools.ParseJSONObject("{}", _ => throw new InvalidOperationException(), reasons.Add));
        Assert.Empty(reasons);
        JSONTools.ParseJSONObject("[", _ => { }); // no failure callback: nothing happens
    }

    [Theory]
    [InlineData(null, "invalid_list")]
    [InlineData("{}", "invalid_list")]
    [InlineData("[", "invalid_json")]
    [InlineData("[1,2]", null)]
    public void ParseJSONList_calls_exactly_one_callback(string? input, string? reason)
    {
        List<object>? got = null;
        string? failure = null;
        JSONTools.ParseJSONList(input, l => got = l, r => failure = r);
        Assert.Equal(reason, failure);
        // The list arrives exactly when no reason is expected, so a call to both callbacks, or to
        // neither, fails the test.
        Assert.Equal(reason == null, got != null);
    }
}
