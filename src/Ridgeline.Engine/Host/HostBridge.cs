using System.Collections.Concurrent;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Host;

/// <summary>
/// The game's line to its host application. Calls go straight to the host. The host's messages
/// are queued from any thread and delivered at the start of the next frame, in the order queued,
/// to the named scene object (active scene first, then the objects kept across loads) by
/// <see cref="SceneObject.SendMessage"/>. A message for an object that is not there, or that no
/// component answers, is logged and dropped; a method that fails ends only its own delivery.
/// Messages queued while a delivery runs wait for the next frame.
/// </summary>
public sealed class HostBridge
{
    private readonly GameLoop loop;
    private readonly ConcurrentQueue<HostMessage> queue = new();

    private HostBridge(GameLoop loop)
    {
        this.loop = loop;
        loop.FrameStarting += Deliver;
    }

    public static HostBridge For(GameLoop loop) => loop.GetService(static l => new HostBridge(l));

    /// <summary>The host calls go to; with none, calls are dropped with a warning.</summary>
    public IHostApplication? Host { get; set; }

    public int PendingMessages => queue.Count;

    /// <summary>Calls <paramref name="method"/> on the host. A host that throws is logged; the game goes on.</summary>
    public void Call(string method, params string[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (Host is not { } host)
        {
            Log.Warning($"no host application: call {method} dropped");
            return;
        }

        try
        {
            host.Call(method, args ?? []);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"host call {method}");
        }
    }

    /// <summary>Queues a message for the scene object <paramref name="objectName"/>; safe from any thread.</summary>
    public void QueueMessage(string objectName, string methodName, string argument)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        queue.Enqueue(new HostMessage(objectName, methodName, argument ?? ""));
    }

    private void Deliver()
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var message); count--)
        {
            var target = loop.Scenes.Find(message.ObjectName);
            if (target is null)
            {
                Log.Warning($"host message {message.MethodName} for '{message.ObjectName}' dropped: no such object");
            }
            else if (!target.SendMessage(message.MethodName, message.Argument))
            {
                Log.Warning($"host message {message.MethodName} dropped: '{message.ObjectName}' has no such method");
            }
        }
    }

    private readonly record struct HostMessage(string ObjectName, string MethodName, string Argument);
}
