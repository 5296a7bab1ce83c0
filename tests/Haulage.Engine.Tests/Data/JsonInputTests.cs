/*
 * Checks that JSON problems are reported with file name, line and column, both counted from 1,
 * whether the input is text, raw bytes or a typed record, and that comments, trailing commas and a
 * byte order mark are accepted.
 */
using System.Text;
using System.Text.Json;
using Haulage.Engine.Data;

namespace Haulage.Engine.Tests.Data;

public sealed class JsonInputTests
{
    [Theory]
    [InlineData("{\"a\": \"\\ud800\"}", 1, 7, "a string holds an unpaired UTF-16 surrogate escape")]
    [InlineData("{\"a\": \"\\udc00\\ud800\"}", 1, 7, "a string holds an unpaired")]
    [InlineData("{\n  \"ok\": \"\\ud83d\\ude9a\",\n  \"\\udfff\": 1\n}", 3, 3, "a key holds an unpaired")]
    [InlineData("{\"a\": 1,\n \"b\": }", 2, 7, "'}' is an invalid start of a value")]
    [InlineData("", 1, 1, "")]
    [InlineData("   // only a comment", 1, 21, "")]
    public void Bad_text_is_reported_with_file_line_and_column(string text, int line, int column, string problem)
    {
        var ex = Assert.Throws<JsonInputException>(() => JsonInput.Parse(text, "p.json"));
        Assert.Equal((line, column), ((int)ex.Line, (int)ex.Column));
        Assert.StartsWith($"'p.json' line {line}, column {column}: ", ex.Message);
        Assert.Contains(problem, ex.Problem);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_reported_not_replaced()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one. Seventeen characters come
        // before it; counted in bytes the column would be 19.
        var bytes = Encoding.UTF8.GetBytes("{\"name\": \"Straße ").Concat(new byte[] { 0xC3, 0x28 }).Concat("\"}"u8.ToArray()).ToArray();
        var ex = Assert.Throws<JsonInputException>(() => JsonInput.Parse(bytes, "p.json"));
        Assert.Equal((1, 18), ((int)ex.Line, (int)ex.Column)); // columns count characters: ß is one
        Assert.Contains("not valid UTF-8", ex.Message);
    }

    [Fact]
    public void Good_text_with_a_bom_comments_trailing_commas_and_surrogate_pairs_parses()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{ // note\n \"truck\": \"\\ud83d\\ude9a 🚚\", }")).ToArray();
        using var doc = JsonInput.Parse(bytes, "p.json");
        Assert.Equal("🚚 🚚", doc.RootElement.GetProperty("truck").GetString());
    }

    private sealed record Job(int Reward);

    [Fact]
    public void A_value_of_the_wrong_type_is_reported_where_it_stands()
    {
        var ex = Assert.Throws<JsonInputException>(() =>
            JsonInput.Deserialize<Job>("{\n \"Reward\": \"lots\"}", "jobs.json", new JsonSerializerOptions()));
        Assert.StartsWith("'jobs.json' line 2, column ", ex.Message);
        Assert.Contains("$.Reward", ex.Message);
        Assert.IsAssignableFrom<JsonException>(ex); // older readers catch JsonException and keep working
    }
}
