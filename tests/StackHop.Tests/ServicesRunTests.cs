using System.Text.Json;
using Xunit;

namespace StackHop.Tests;

/// <summary>The platform services through the executable's scripted surface: the no-ads purchase by clicks in the
/// simulated store, the events file of the play, and the ads' state on the state line.</summary>
public sealed class ServicesRunTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "stackhop-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(mFolder, recursive: true); } catch (IOException) { }
    }

    private JsonElement Run(params string[] extra)
    {
        var run = GameProcess.Run(["--headless", "--frames", "130", "--fixed-dt", "0.0166667", "--data-dir", mFolder,
            "--ads", "threads=0,fill=1,latency=0.2", .. extra]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return JsonDocument.Parse(run.StateJson!).RootElement.Clone();
    }

    [Fact]
    public void No_ads_bought_in_the_simulated_store_holds_after_a_restart_and_the_events_file_tells_the_play()
    {
        var first = Run();
        Assert.True(first.GetProperty("adsInit").GetBoolean());
        Assert.True(first.GetProperty("rewardReady").GetBoolean());
        Assert.False(first.GetProperty("noAds").GetBoolean());

        // the "No ads" button at the top left, then the dialog's "Buy" (window pixels of the 540×960 layout)
        var input = Path.Combine(mFolder, "buy.jsonl");
        File.WriteAllText(input, "{\"frame\":60,\"click\":[95,56]}\n{\"frame\":100,\"click\":[375,614]}\n");
        Assert.True(Run("--input", input).GetProperty("noAds").GetBoolean());

        var again = Run();
        Assert.True(again.GetProperty("noAds").GetBoolean());
        Assert.False(again.GetProperty("banner").GetBoolean());

        var events = File.ReadAllLines(Path.Combine(mFolder, "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).Where(e => e != "launch");
        Assert.Equal(["Res", "Login", "no_ads", "Login"], events);
    }

    [Fact]
    public void A_malformed_ads_option_is_refused_with_the_usage()
    {
        var run = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", mFolder, "--ads", "fill=2"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("fill needs a share from 0 to 1", run.StdErr);
    }
}
