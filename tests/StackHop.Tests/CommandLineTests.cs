/*
 * Checks CommandLine.Parse in-process, without starting the game. Parse returns a pair of options
 * and error text, and in each case here one of the two is null: good lines give options, bad lines
 * give a message. The theories write a command line as one string, which Split turns into
 * arguments.
 */
namespace StackHop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EmptyCommandLineOpensTheWindowWithDefaults()
    {
        var (o, error) = CommandLine.Parse([]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Seed); // drawn at launch
        Assert.Null(o.DataDir);
        Assert.Empty(o.Taps);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The tap list is one argument holding a space and a repeated frame. The expected result
        // is just 10 and 40, so blanks are tolerated and duplicates merge; sorting before the
        // comparison keeps the test independent of the collection's order.
        var (o, error) = CommandLine.Parse(["--data-dir", "/tmp/x", "--seed", "-7", "--headless", "--frames", "300",
            "--fixed-dt", "0.0166667", "--taps", "10, 40,10", "--stats"]);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.0166667f, o.FixedDeltaTime, 6);
        Assert.Equal(new[] { 10, 40 }, o.Taps.Order());
        Assert.True(o.Stats);
    }

    [Theory]
    [InlineData("--frames 5 --screenshot out.png")]
    [InlineData("--uncapped --frames 100")]
    [InlineData("--help")]
    public void GoodCommandLinesParse(string line)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(error);
        Assert.NotNull(o);
    }

    /// <summary>
    /// The second value is text the message must contain, usually the offending option's name.
    /// "--help --bogus" shows that help does not hide a later mistake, and "--data-dir --headless"
    /// that an option is not swallowed as a folder name. In the last two, each option is fine alone
    /// but the combination is refused.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option")]
    [InlineData("--help --bogus", "unknown option")]
    [InlineData("frames 10", "unknown option")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 1.5", "--frames")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed 1e3", "--seed")]
    [InlineData("--seed 99999999999", "--seed")]
    [InlineData("--fixed-dt 0", "--fixed-dt")]
    [InlineData("--fixed-dt -0.01", "--fixed-dt")]
    [InlineData("--fixed-dt NaN", "--fixed-dt")]
    [InlineData("--fixed-dt 1", "--fixed-dt")]
    [InlineData("--fixed-dt 0,016", "--fixed-dt")]
    [InlineData("--taps", "--taps")]
    [InlineData("--taps 10,,20", "--taps")]
    [InlineData("--taps 0", "--taps")]
    [InlineData("--taps 5,x", "--taps")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--data-dir --headless", "--data-dir")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 10 --screenshot a.png", "--screenshot needs the window")]
    public void BadCommandLinesSayWhatIsWrong(string line, string fragment)
    {
        var (o, error) = CommandLine.Parse(Split(line));
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(fragment, error);
    }

    /// <summary>
    /// Splits at every space, so a theory line cannot hold an argument that itself contains one.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
