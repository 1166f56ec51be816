namespace Ridgeline.Engine.Host;

/// <summary>One call the game made to the host.</summary>
public sealed record HostCall(string Method, IReadOnlyList<string> Args);

/// <summary>
/// A host for tests and headless runs: it records the game's calls and answers when told to, at
/// once through <see cref="Send"/> or on every call of a method through <see cref="AnswerWith"/>.
/// Answers go through the bridge's queue like a real host's, so they arrive at the next frame.
/// </summary>
public sealed class HeadlessHostApplication : IHostApplication
{
    private readonly HostBridge bridge;
    private readonly Dictionary<string, Action<HeadlessHostApplication, IReadOnlyList<string>>> answers = [];
    private readonly List<HostCall> calls = [];
    private readonly Lock gate = new();

    public HeadlessHostApplication(HostBridge bridge) => this.bridge = bridge;

    /// <summary>Makes a headless host and sets it as the bridge's host.</summary>
    public static HeadlessHostApplication AttachTo(GameLoop loop)
    {
        var bridge = HostBridge.For(loop);
        var host = new HeadlessHostApplication(bridge);
        bridge.Host = host;
        return host;
    }

    public IReadOnlyList<HostCall> Calls
    {
        get
        {
            lock (gate)
            {
                return [.. calls];
            }
        }
    }

    public IEnumerable<HostCall> CallsTo(string method) => Calls.Where(c => c.Method == method);

    public void Call(string method, params string[] args)
    {
        Action<HeadlessHostApplication, IReadOnlyList<string>>? answer;
        lock (gate)
        {
            calls.Add(new HostCall(method, [.. args]));
            answers.TryGetValue(method, out answer);
        }

        answer?.Invoke(this, args);
    }

    /// <summary>Answers every later call of <paramref name="method"/> by running <paramref name="answer"/> with its arguments.</summary>
    public void AnswerWith(string method, Action<HeadlessHostApplication, IReadOnlyList<string>> answer)
    {
        lock (gate)
        {
            answers[method] = answer;
        }
    }

    /// <summary>Sends a message to the game, as the host would.</summary>
    public void Send(string objectName, string methodName, string argument) => bridge.QueueMessage(objectName, methodName, argument);

    public void ClearCalls()
    {
        lock (gate)
        {
            calls.Clear();
        }
    }
}
