using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.HostStandIn;

/// <summary>
/// The stand-in host's rewarded video: a countdown in real time (it runs on while the game is
/// frozen). Watched to the end it reports the request as earned; closed early it reports nothing.
/// Requests made while one plays wait their turn.
/// </summary>
public sealed class RewardedVideoPanel : Component
{
    public const float VideoSeconds = 5f;

    private readonly Queue<string> waiting = new();
    private double startedAt;
    private int shownSeconds = -1;
    private int shownVersion = -1;

    /// <summary>Shows the seconds left.</summary>
    public Text? countdown;

    /// <summary>Called with the request number of a video watched to the end.</summary>
    public Action<string>? earned;

    /// <summary>Called when the last video waiting has ended, watched or closed, and the panel goes.</summary>
    public Action? finished;

    /// <summary>The request number of the video playing, or null.</summary>
    public string? Playing { get; private set; }

    public int Waiting => waiting.Count;

    public void Request(string requestNumber)
    {
        waiting.Enqueue(requestNumber);
        if (Playing is null)
        {
            PlayNext();
        }
    }

    /// <summary>The close button: ends the video without a reward.</summary>
    public void CloseEarly()
    {
        if (Playing is not null)
        {
            PlayNext();
        }
    }

    protected override void OnUpdate()
    {
        if (Playing is not { } request)
        {
            return;
        }

        var left = VideoSeconds - (Loop!.Clock.RealTimeSinceStartup - startedAt);
        if (left > 0)
        {
            ShowSecondsLeft((int)Math.Ceiling(left));
            return;
        }

        PlayNext();
        earned?.Invoke(request);
    }

    private void PlayNext()
    {
        if (!waiting.TryDequeue(out var next))
        {
            Playing = null;
            SceneObject.SetActive(false);
            finished?.Invoke();
            return;
        }

        Playing = next;
        SceneObject.SetActive(true);
        startedAt = Loop!.Clock.RealTimeSinceStartup;
        ShowSecondsLeft((int)VideoSeconds);
    }

    private void ShowSecondsLeft(int seconds)
    {
        if ((seconds != shownSeconds || shownVersion != GameText.Version) && countdown is not null)
        {
            shownSeconds = seconds;
            shownVersion = GameText.Version;
            countdown.Content = GameText.Format("host.video.countdown", seconds);
        }
    }
}
