/*
 * Pins down how the JSON reader for resource files reports bad input: the exception type, the path
 * to the element and the wording of the problem. Most tests hand a small text and a read action to
 * Refused, which returns the exception for closer checks. The others call ResourceJson.Parse
 * directly, because there the parse itself fails or the file is read successfully.
 */
using System.Text.Json;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.Tiles;
using Xunit;

namespace Tumblepaw.Engine.Tests.Resources;

public class ResourceJsonTests
{
    /// <summary>
    /// Parsing happens outside Assert.Throws, so a text that is not valid JSON fails the test
    /// instead of passing as a refused value. The exception is inspected after the file is
    /// disposed, so it must carry its own strings.
    /// </summary>
    private static ResourceFormatException Refused(string json, Action<JsonEntry> read)
    {
        using var file = ResourceJson.Parse("Data/x.json", json);
        return Assert.Throws<ResourceFormatException>(() => read(file.Root));
    }

    /// <summary>
    /// 99999999999 does not fit an int but is still whole, so it must be reported as out of range
    /// and not as the wrong kind. An array at the root counts as lacking 'a'.
    /// </summary>
    [Theory]
    [InlineData("""{"a": -5}""", "$.a", "must be between 1 and 4096, was -5")]
    [InlineData("""{"a": 1.5}""", "$.a", "must be a whole number, was 1.5")]
    [InlineData("""{"a": "7"}""", "$.a", "must be a whole number, was \"7\"")]
    [InlineData("""{"a": 99999999999}""", "$.a", "must be between 1 and 4096, was 99999999999")]
    [InlineData("""{"b": 1}""", "$", "missing 'a'")]
    [InlineData("""[1]""", "$", "missing 'a'")]
    public void Whole_numbers_are_checked_for_kind_and_range(string json, string path, string problem)
    {
        var e = Refused(json, r => r.Int("a", 1, 4096));
        Assert.Equal(path, e.ElementPath);
        Assert.Equal($"Data/x.json: {path}: {problem}", e.Message);
    }

    /// <summary>
    /// The finite check comes before the range check: -1e400 is also below 0, yet is reported as
    /// not finite. 1e39 is refused because a float ends near 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("""{"a": 1e400}""", "must be a finite number, was 1e400")]
    [InlineData("""{"a": -1e400}""", "must be a finite number, was -1e400")]
    [InlineData("""{"a": 1e39}""", "must be a finite number, was 1e39")] // finite as a double, not as a float
    [InlineData("""{"a": true}""", "must be a number, was true")]
    [InlineData("""{"a": -0.5}""", "must be at least 0, was -0.5")]
    public void Numbers_must_be_finite_floats_in_range(string json, string problem)
    {
        var e = Refused(json, r => r.Float("a", 0));
        Assert.Equal("$.a", e.ElementPath);
        Assert.Equal(problem, e.Problem);
    }

    [Fact]
    public void Paths_follow_arrays_and_quote_keys_that_are_not_plain_names()
    {
        // The empty first item has no such key and is passed over, and the 0 reads fine, so the
        // failure lands on index 1 of both arrays. The apostrophe in the key is escaped with a
        // backslash inside the quoted path part.
        var e = Refused("""{"list": [{}, {"odd key's": [0, "x"]}]}""", r =>
        {
            foreach (var item in r.Array("list").Each())
                if (item.TryGet("odd key's", out var odd))
                    foreach (var v in odd.Each()) v.AsInt();
        });
        Assert.Equal("$.list[1]['odd key\\'s'][1]", e.ElementPath);
        Assert.Equal("must be a whole number, was \"x\"", e.Problem);
    }

    [Fact]
    public void A_long_value_is_cut_short_in_the_message()
    {
        // The limit of 80 covers the whole problem text, wording included, although the value
        // alone has 5000 characters.
        var e = Refused("{\"a\": \"" + new string('z', 5000) + "\"}", r => r.Int("a"));
        Assert.True(e.Problem.Length < 80, e.Problem);
    }

    [Fact]
    public void Members_come_in_file_order_with_duplicates()
    {
        // Both entries named "a" are returned with the same path, so a path alone does not tell
        // duplicates apart.
        using var file = ResourceJson.Parse("x.json", """{"a": 1, "b": 2, "a": 3}""");
        var seen = new List<string>();
        foreach (var (name, value) in file.Root.EachMember()) seen.Add(name + "=" + value.AsInt() + "@" + value.Path);
        Assert.Equal(["a=1@$.a", "b=2@$.b", "a=3@$.a"], seen);
    }

    [Theory]
    [InlineData("{", "not valid JSON (line 1")]
    [InlineData("{\"a\": 1,}", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void Broken_json_is_a_format_error(string json, string problem)
    {
        var e = Assert.Throws<ResourceFormatException>(() => ResourceJson.Parse("x.json", json));
        Assert.StartsWith("$", e.ElementPath);
        Assert.Contains(problem, e.Problem);
        Assert.IsAssignableFrom<JsonException>(e.InnerException);
    }

    [Fact]
    public void Lenient_files_may_hold_comments_and_trailing_commas()
    {
        // The same kind of trailing comma is refused by the strict parse in the test above.
        using var file = ResourceJson.Parse("x.json", "{ // note\n \"a\": 1, }", lenient: true);
        Assert.Equal(1, file.Root.Int("a"));
    }

    [Fact]
    public void Broken_text_and_oversized_files_are_format_errors_too()
    {
        // A high surrogate without its partner cannot be encoded as UTF-8, so this fails as text
        // before JSON rules matter.
        var e = Assert.Throws<ResourceFormatException>(() => ResourceJson.Parse("x.json", "\"" + (char)0xD800 + "\""));
        Assert.Contains("not valid text", e.Problem);

        // One character over the limit is enough. Blank text would be invalid JSON anyway, so the
        // message check shows that the length was the reason given.
        e = Assert.Throws<ResourceFormatException>(() => ResourceJson.Parse("x.json", new string(' ', ResourceJson.MaxLength + 1)));
        Assert.Equal("$", e.ElementPath);
        Assert.Contains($"at most {ResourceJson.MaxLength} are read", e.Problem);
    }

    [Fact]
    public void A_reader_may_throw_its_own_subtype()
    {
        // The factory receives file, path, problem and inner exception. Assert.Throws accepts the
        // exact type only, so a plain ResourceFormatException would fail here.
        using var file = ResourceJson.Parse("m.tmj", "{}", error: (f, p, m, inner) => new LevelFormatException(f, p, m, inner));
        var e = Assert.Throws<LevelFormatException>(() => file.Root.Get("layers"));
        Assert.Equal("m.tmj: $: missing 'layers'", e.Message);
    }
}
