/*
 * Checks the JSON parser and writer: which .NET type each kind of value becomes, which texts are
 * refused, and that writing a parsed tree gives the text back. Broken input has to end in
 * JsonParseException, whatever is wrong with it.
 */
using Vellamor.Kestrine;
using Xunit;

namespace Json.Tests;

public class JsonReadWriteTests
{
    /// <summary>
    /// A fraction or an exponent makes a double even when the value is whole, as with 1e3; so does
    /// an integer too large for a long.
    /// </summary>
    [Theory]
    [InlineData("12", typeof(long))]
    [InlineData("-7", typeof(long))]
    [InlineData("1.5", typeof(double))]
    [InlineData("1e3", typeof(double))]
    [InlineData("123456789012345678901234", typeof(double))]
    [InlineData("\"x\"", typeof(string))]
    [InlineData("true", typeof(bool))]
    [InlineData("[]", typeof(List<object>))]
    [InlineData("{}", typeof(Dictionary<string, object>))]
    public void Numbers_and_values_get_their_tree_kinds(string text, Type kind)
        => Assert.IsType(kind, Vellamor.Kestrine.Json.Parse(text));

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("01")]
    [InlineData("1.")]
    [InlineData("\"unterminated")]
    [InlineData("\"bad \\q escape\"")]
    [InlineData("tru")]
    [InlineData("{} extra")]
    [InlineData("NaN")]
    public void Malformed_text_throws(string text)
        => Assert.Throws<JsonParseException>(() => Vellamor.Kestrine.Json.Parse(text));

    /// <summary>
    /// .NET can't catch a stack overflow, which would end the whole test process, so the parser has
    /// to stop at some depth by itself.
    /// </summary>
    [Fact]
    public void Deep_nesting_is_refused_instead_of_overflowing_the_stack()
        => Assert.Throws<JsonParseException>(() => Vellamor.Kestrine.Json.Parse(new string('[', 100_000)));

    /// <summary>
    /// The last number is the largest long; passing through a double would change its digits.
    /// </summary>
    [Theory]
    [InlineData("{\"b\":1,\"a\":[1,2.5,\"x\",true,null,{}]}")]
    [InlineData("{\"s\":\"line\\nquote\\\" back\\\\ tab\\t \\u0001 汉字\"}")]
    [InlineData("[-0.125,1E+20,9223372036854775807]")]
    public void Write_of_a_parsed_text_gives_the_same_text(string text)
        => Assert.Equal(text, Vellamor.Kestrine.Json.Write(Vellamor.Kestrine.Json.Parse(text)));

    /// <summary>
    /// 1.232f widened to double would show extra digits, so floats need their own formatting. The
    /// whole double 12345.0 loses its point and would read back as a long.
    /// </summary>
    [Fact]
    public void Floats_are_written_in_their_shortest_form_and_maps_in_insertion_order()
    {
        var map = new Dictionary<string, object> { ["z"] = 1.232f, ["a"] = 12345.0, ["m"] = new List<object> { 3, 4L } };
        Assert.Equal("{\"z\":1.232,\"a\":12345,\"m\":[3,4]}", Vellamor.Kestrine.Json.Write(map));
    }

    [Fact]
    public void Escaped_unicode_reads_back()
        => Assert.Equal("é\u0001", Vellamor.Kestrine.Json.Parse("\"\\u00e9\\u0001\""));
}
