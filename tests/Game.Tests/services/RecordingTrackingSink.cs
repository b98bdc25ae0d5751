/*
 * Stands in for the tracking SDK in tests: SendEvent copies each event into a list in sending
 * order, and Names reads the names back lazily from that list.
 */
using StackHop.Game.Services;

namespace StackHop.Game.Tests.Services;

/// <summary>A tracking SDK that keeps every event it is sent.</summary>
internal sealed class RecordingTrackingSink : ITrackingSink
{
    public readonly List<(string Name, Dictionary<string, string> Values)> Events = new();

    public void Start(string devKey, string appId, string receiverName) { }

    /// <summary>
    /// ToDictionary throws on a repeated key, so an event that names one value twice fails its
    /// test.
    /// </summary>
    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, string>> values) =>
        Events.Add((name, values.ToDictionary(kv => kv.Key, kv => kv.Value)));

    public IEnumerable<string> Names => Events.Select(e => e.Name);
}
