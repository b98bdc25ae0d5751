/*
 * Checks the text StateLine builds from chained Add calls by parsing it back as JSON and comparing
 * field names, order and values.
 */
using System.Text.Json;

namespace StackHop.Tests;

public class StateLineTests
{
    [Fact]
    public void WritesOneLineOfJsonWithFieldsInOrderAndLaterValuesReplacingEarlier()
    {
        // "frame" is added twice: it must keep its first place but hold the later value, 301.
        var line = new StateLine().Add("frame", 300).Add("distance", 12.3456789).Add("paused", false)
            .Add("name", "a \"quoted\"\nname").Add("frame", 301).Add("ratings", new StateLine().Add("good", 2)).ToString();

        Assert.StartsWith("state: ", line);
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line["state: ".Length..]);
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["frame", "distance", "paused", "name", "ratings"], names);
        Assert.Equal(2, doc.RootElement.GetProperty("ratings").GetProperty("good").GetInt32());
        Assert.Equal(301, doc.RootElement.GetProperty("frame").GetInt32());
        // Compared to four decimals, where 12.3456789 rounds to 12.3457.
        Assert.Equal(12.3457, doc.RootElement.GetProperty("distance").GetDouble(), 4);
        Assert.Equal("a \"quoted\"\nname", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void NonFiniteNumbersStayValidJson()
    {
        var json = new StateLine().Add("x", double.NaN).Add("y", double.PositiveInfinity).ToJson();
        // JSON has no literal for NaN or infinity and Parse throws on one, so getting past this
        // line covers both fields.
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(0, doc.RootElement.GetProperty("x").GetDouble());
    }
}
