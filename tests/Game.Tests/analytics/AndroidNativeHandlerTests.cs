/*
 * Records what AndroidNativeHandler would pass to the activity and checks the three forms of Event
 * against it.
 */
using Game.Tests.Data;

namespace Game.Tests.Analytics;

public sealed class AndroidNativeHandlerTests : IDisposable
{
    private readonly GameDataFixture f = new();

    public void Dispose() => f.Dispose();

    private sealed class Bridge : AndroidNativeHandler
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Stands in for the activity call, keeping method, event name and JSON as one line.
        /// </summary>
        protected override void CallActivity(string method, string arg0, string arg1) => Calls.Add(method + " " + arg0 + " " + arg1);
    }

    [Fact]
    public void Every_form_is_sent_to_the_activity_as_a_json_map_and_logged()
    {
        var bridge = new Bridge();
        // A bare name becomes both key and value, a label is stored under the event's name, and
        // the number 2 in a map becomes text.
        bridge.Event("open");
        bridge.Event("finishLevel", "4");
        bridge.Event("reward_ad", new Dictionary<string, object> { ["sdk_ad_scene"] = 2 });

        Assert.Equal(
            ["SendEvent open {\"open\":\"open\"}", "SendEvent finishLevel {\"finishLevel\":\"4\"}", "SendEvent reward_ad {\"sdk_ad_scene\":\"2\"}"],
            bridge.Calls);
        Assert.Contains("{\"finishLevel\":\"4\"}", f.Log.Infos);
    }
}
