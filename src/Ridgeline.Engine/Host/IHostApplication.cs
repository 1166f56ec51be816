namespace Ridgeline.Engine.Host;

/// <summary>
/// The application the game runs inside (the desktop's stand-in host, or a test's). The game calls
/// it by method name with string arguments and uses no return value; the host answers, whenever it
/// likes and from any thread, through <see cref="HostBridge.QueueMessage"/>.
/// </summary>
public interface IHostApplication
{
    void Call(string method, params string[] args);
}
