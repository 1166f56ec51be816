/*
 * Checks the bridge between the engine and the application that hosts it, in both directions.
 * Messages from the host name an object, a method and a string argument, wait in a queue, and are
 * delivered when the loop steps; calls from the engine reach the attached host application at
 * once. The constructor attaches a headless application to the loop and loads a scene with a
 * Receiver, whose journal records what arrived and in which order.
 */
using Ridgeline.Engine.Host;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Tests.Host;

public class HostBridgeTests
{
    private readonly HeadlessHost host = new();
    private readonly HeadlessHostApplication app;
    private Receiver receiver = null!;

    public HostBridgeTests()
    {
        app = HeadlessHostApplication.AttachTo(host.Loop);
        // The object's name is the address the messages use, so it must match the first argument
        // of Send.
        host.LoadScene("s", scene => receiver = scene.CreateObject("AdManager").AddComponent<Receiver>());
    }

    private HostBridge Bridge => HostBridge.For(host.Loop);

    [Fact]
    public void Messages_are_delivered_at_the_next_frame_in_the_order_queued()
    {
        app.Send("AdManager", "AdSuccessCallBack", "1");
        app.Send("AdManager", "SetPlatform", "OPPO");
        app.Send("AdManager", "AdSuccessCallBack", "0");
        Assert.Empty(receiver.Journal);
        Assert.Equal(3, Bridge.PendingMessages);

        host.Step();
        // The frame number is read when the method runs, so it shows the frame of delivery and not
        // the time of sending.
        Assert.Equal(["video 1 at frame 2", "platform OPPO", "video 0 at frame 2"], receiver.Journal);
        Assert.Equal(0, Bridge.PendingMessages);
    }

    [Fact]
    public void An_answer_given_during_the_call_arrives_between_frames_not_inside_the_call()
    {
        // The host answers while Call is still running inside OnUpdate. The answer is queued, so
        // the journal stays empty for the rest of that frame and fills in the next one.
        app.AnswerWith("GameVideo1", (h, args) => h.Send("AdManager", "AdSuccessCallBack", args[0]));
        receiver.OnUpdateCall = () => Bridge.Call("GameVideo1", "7");
        host.Step();
        receiver.OnUpdateCall = null;
        Assert.Empty(receiver.Journal);
        // Compares the arguments item by item, since two separate arrays are not equal by default
        // even with the same contents.
        Assert.Equal([new HostCall("GameVideo1", ["7"])], app.Calls, (a, b) => a.Method == b.Method && a.Args.SequenceEqual(b.Args));

        host.Step();
        Assert.Equal(["video 7 at frame 3"], receiver.Journal);
    }

    [Fact]
    public void Messages_for_missing_objects_or_methods_are_logged_and_dropped()
    {
        using var log = Log.Capture();
        app.Send("Nobody", "SetPlatform", "VIVO");
        app.Send("AdManager", "NoSuchMethod", "x");
        app.Send("AdManager", "SetPlatform", "VIVO");
        host.Step();

        Assert.Equal(["platform VIVO"], receiver.Journal);
        // One warning is for the missing object and one for the missing method; the valid message
        // behind them still arrives.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains(log.Messages, m => m.Contains("Nobody"));
        Assert.Contains(log.Messages, m => m.Contains("NoSuchMethod"));
    }

    [Fact]
    public void A_method_that_throws_ends_only_its_own_delivery()
    {
        using var log = Log.Capture();
        // Makes int.Parse in the receiver throw a FormatException, which must end up in the log
        // and not in Step.
        app.Send("AdManager", "AdSuccessCallBack", "not a number");
        app.Send("AdManager", "SetPlatform", "HUAWEI");
        host.Step();

        Assert.Equal(["platform HUAWEI"], receiver.Journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("FormatException"));
    }

    [Fact]
    public void Objects_kept_across_loads_receive_messages_after_the_active_scene_is_replaced()
    {
        // Without this the receiver would go away with its scene when the next one replaces it.
        host.Scenes.KeepAcrossLoads(receiver.SceneObject);
        host.LoadScene("next", _ => { });
        app.Send("AdManager", "SetPlatform", "XIAOMI");
        host.Step();
        Assert.Equal(["platform XIAOMI"], receiver.Journal);
    }

    [Fact]
    public void Messages_queued_from_other_threads_all_arrive_each_threads_in_its_own_order()
    {
        const int Threads = 4, PerThread = 500;
        var tasks = Enumerable.Range(0, Threads).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                Bridge.QueueMessage("AdManager", "SetPlatform", $"{t}:{i}");
            }
        })).ToArray();

        // Steps while the threads are still queueing, so that delivery and queueing overlap.
        while (!Task.WhenAll(tasks).IsCompleted)
        {
            host.Step();
        }

        // Collects messages queued after the last step inside the loop had taken its share.
        host.Step();
        // Cuts an entry such as "platform 2:17" into the thread, "2", and its counter, "17".
        var received = receiver.Journal.Select(j => j["platform ".Length..].Split(':')).ToList();
        Assert.Equal(Threads * PerThread, received.Count);
        for (var t = 0; t < Threads; t++)
        {
            // Order is checked within a thread only; how the threads interleave is left open.
            Assert.Equal(Enumerable.Range(0, PerThread), received.Where(r => r[0] == $"{t}").Select(r => int.Parse(r[1])));
        }
    }

    [Fact]
    public void Calls_without_a_host_are_dropped_with_a_warning_and_a_failing_host_is_logged()
    {
        using var log = Log.Capture();
        Bridge.Host = null;
        Bridge.Call("ShowBanner");
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ShowBanner"));

        Bridge.Host = app;
        app.AnswerWith("QuitGame", (_, _) => throw new IOException("host gone"));
        Bridge.Call("QuitGame");
        Bridge.Call("JudgeChannel");
        // The call that threw is still recorded, and the one after it goes through. ShowBanner is
        // absent because no host was attached then.
        Assert.Equal(["QuitGame", "JudgeChannel"], app.Calls.Select(c => c.Method));
        Assert.Contains(log.Messages, m => m.Contains("host gone"));
    }

    /// <summary>
    /// Messages find these public methods by their names as text, so renaming one breaks the
    /// delivery without a compile error.
    /// </summary>
    private sealed class Receiver : Component
    {
        public List<string> Journal = [];

        public Action? OnUpdateCall;

        public void AdSuccessCallBack(string number) => Journal.Add($"video {int.Parse(number)} at frame {Loop!.Clock.FrameCount}");

        public void SetPlatform(string channel) => Journal.Add($"platform {channel}");

        protected internal override void OnUpdate() => OnUpdateCall?.Invoke();
    }
}
