/*
 * Pins down how ConfigManager cuts text into lines and a line into fields. Lines are cut by a
 * static method, while fields need a ConfigManager component, which the constructor puts on an
 * object in the test world.
 */
using StackHop.Game.Data;
using Xunit;

namespace StackHop.Game.Tests.Data;

/// <summary>Line split and the quote-aware field split of the configuration manager.</summary>
public sealed class CsvSplitTests : IDisposable
{
    private readonly DataWorld mWorld = new();
    private readonly ConfigManager mConfig;

    public CsvSplitTests() => mConfig = mWorld.World.CreateObject("Config").AddComponent<ConfigManager>();

    public void Dispose() => mWorld.Dispose();

    [Theory]
    [InlineData("a\nb\n", new[] { "a", "b", "" })]
    [InlineData("a\r\nb", new[] { "a\r", "b" })]
    [InlineData("", new[] { "" })]
    [InlineData("\n\n", new[] { "", "", "" })]
    public void AllLinesKeepCarriageReturnsAndEmptyLines(string text, string[] lines)
    {
        // Only the line feed separates, so a text with n of them gives n + 1 entries, and a
        // carriage return stays at the end of its line.
        Assert.Equal(lines, ConfigManager.getAllLine(text));
    }

    [Theory]
    [InlineData("1,7.5,0.3")]
    [InlineData(",,")]
    [InlineData("single")]
    [InlineData("a, b ,c\r")]
    public void LineWithoutQuotesSplitsLikeAPlainSplit(string line)
    {
        // string.Split is the yardstick here: ",," has to give three empty fields, and spaces and
        // the carriage return stay in their fields.
        Assert.Equal(line.Split(','), mConfig.getCSVLineArray(line));
    }

    [Theory]
    [InlineData("1,\"a,b\",3", new[] { "1", "a,b", "3" })]
    [InlineData("\"x,y,z\",end", new[] { "x,y,z", "end" })]
    [InlineData("1,\"quoted\",3", new[] { "1", "quoted", "3" })]   // quotes without a comma inside: one field
    [InlineData("\"\",2", new[] { "", "2" })]
    [InlineData("1,\"open,never closed", new[] { "1" })]           // an open run yields no field
    public void QuotedRunsAreOneFieldWithoutTheirQuotes(string line, string[] fields)
    {
        Assert.Equal(fields, mConfig.getCSVLineArray(line));
    }
}
