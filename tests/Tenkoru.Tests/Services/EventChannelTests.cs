/*
 * Checks how YondoGameEvent channels deliver to listener components: who hears a raise, in what
 * order and how often. Listeners are built inside a headless host with their channels and a
 * response that writes their name to a journal. A test then raises channels and compares the
 * journal, whose order is the order of delivery.
 */
using Tenkoru.Platform;
using Tenkoru.Services;

namespace Tenkoru.Tests.Services;

public sealed class EventChannelTests
{
    /// <summary>
    /// Builds one listener on the given channels; a channel passed twice is listed twice, which the
    /// first test relies on.
    /// </summary>
    private static (HeadlessHost Host, YondoGameEventListener Listener) Listening(List<string> journal, string name, params YondoGameEvent[] channels)
    {
        var host = new HeadlessHost();
        var listener = host.Engine.Build(() =>
        {
            var l = new GameObject(name).AddComponent<YondoGameEventListener>();
            l.Event = channels;
            l.Response.Add(() => journal.Add(name));
            return l;
        });
        return (host, listener);
    }

    [Fact]
    public void A_listener_hears_while_enabled_and_once_even_when_it_lists_a_channel_twice()
    {
        var channel = new YondoGameEvent("test");
        var journal = new List<string>();
        var (_, listener) = Listening(journal, "perk screen", channel, channel);
        // With the two listings this is a third registration of the same listener, yet one raise
        // may add only one entry.
        channel.RegisterListener(listener);

        channel.Raise();
        // Deactivating the object must take the listener off the channel, so the second raise adds
        // nothing.
        listener.GameObject.SetActive(false);
        channel.Raise();

        Assert.Equal(new[] { "perk screen" }, journal);
        Assert.Empty(channel.Listeners);
    }

    [Fact]
    public void Later_listeners_hear_first_and_one_that_leaves_in_its_response_does_not_cut_the_others_off()
    {
        var channel = new YondoGameEvent("test");
        var journal = new List<string>();
        var host = new HeadlessHost();
        // ToArray runs the lazy Select inside Build, so the three listeners are created there in
        // order and index 2 is "third".
        var listeners = host.Engine.Build(() => new[] { "first", "second", "third" }.Select(name =>
        {
            var l = new GameObject(name).AddComponent<YondoGameEventListener>();
            l.Event = new[] { channel };
            l.Response.Add(() => journal.Add(name));
            return l;
        }).ToArray());
        // The third and second listeners leave while Raise is still going through the list;
        // "first" must be reached all the same and is the one left registered.
        listeners[2].Response.Add(() => listeners[2].GameObject.SetActive(false));
        listeners[1].Response.Add(() => listeners[1].GameObject.SetActive(false));

        channel.Raise();

        Assert.Equal(new[] { "third", "second", "first" }, journal);
        Assert.Single(channel.Listeners);
    }

    [Fact]
    public void A_listener_of_several_channels_runs_its_response_for_each()
    {
        var finished = new YondoGameEvent("finished");
        var failed = new YondoGameEvent("failed");
        var journal = new List<string>();
        Listening(journal, "revive", finished, failed);

        finished.Raise();
        failed.Raise();
        // A channel the listener does not list leaves the journal at two entries.
        new YondoGameEvent("unheard").Raise();

        Assert.Equal(new[] { "revive", "revive" }, journal);
    }
}
