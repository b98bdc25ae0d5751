/*
 * Checks how ServicesBoot.AdOptions picks the number of delivery threads from the override text
 * and the headless flag, where 0 means reports come on the main thread.
 */
using StackHop.Engine;
using StackHop.Game.Services;
using Xunit;

namespace StackHop.Game.Tests.Services;

/// <summary>Which thread the simulated network's reports come from, headless and in the window.</summary>
public sealed class AdOptionsTests
{
    /// <summary>
    /// Overrides for other options must not bring threads back: "fill=0.5,latency=1" gives 0 just
    /// as null does.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("fill=0.5,latency=1", 0)]
    [InlineData("threads=3", 3)]
    public void A_headless_run_takes_its_reports_on_the_main_thread_unless_the_options_name_threads(string? overrides, int threads)
    {
        var world = new World(new WorldOptions { DataFolder = Path.GetTempPath() });
        Assert.Equal(threads, ServicesBoot.AdOptions(world, overrides, headless: true).Threads);
    }

    [Fact]
    public void The_window_keeps_the_builds_delivery_threads()
    {
        var world = new World(new WorldOptions { DataFolder = Path.GetTempPath() });
        // The override leaves threads out, so the build's default has to come through unchanged.
        var window = ServicesBoot.AdOptions(world, "fill=0.5");
        Assert.Equal(ServicesBoot.DefaultAdOptions(world).Threads, window.Threads);
        Assert.True(window.Threads > 0);
    }
}
