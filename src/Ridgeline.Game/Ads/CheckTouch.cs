using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Ads;

/// <summary>
/// The tap-to-fill box: the fill drains every physics step and each tap raises it; reaching the
/// threshold offers a rewarded video (unless shielded) and closes the box a second later, which
/// runs the caller's continuation. One box, kept across scene loads once made.
/// </summary>
public sealed class CheckTouch : Component
{
    public const string ResourcePath = "Prefab/UIPrefab/ChestTouch";

    private const float Threshold = 0.6f;
    private const float DrainPerStep = 0.005f;
    private const float RisePerTap = 0.1f;
    private const float CloseDelay = 1f;

    public static CheckTouch? Instance;

    /// <summary>The fill, 0..1.</summary>
    public Slider? slider;

    /// <summary>The box's tap button; bound to <see cref="TouchCheck"/> when the box is made.</summary>
    public Button? tapButton;

    /// <summary>The caller's continuation, run when the box closes.</summary>
    public AdCallBack? action;

    /// <summary>The threshold has been reached in this showing.</summary>
    public bool isGet;

    /// <summary>Cleared at each showing; not otherwise used.</summary>
    public bool isAd;

    /// <summary>False while the box shows, true once it has closed.</summary>
    public bool isDone;

    /// <summary>
    /// Before the threshold date on a weekday, only the continuation; with native replacement on,
    /// a native ad and the continuation; otherwise the box, whose closing runs the continuation.
    /// </summary>
    public static void Show(AdCallBack? action)
    {
        if (AdManager.InTimeRange(AdManager.Year, AdManager.Month, AdManager.Day, AdManager.Hour, 0, 0))
        {
            action?.Invoke();
            return;
        }

        if (AdManager.IsNativeReplace)
        {
            AdManager.Instance.ShowNative(1f);
            action?.Invoke();
            return;
        }

        if (!IsAlive(Instance) || Instance!.SceneObject.IsDestroyed)
        {
            Instance = MakeBox();
            if (Instance is null)
            {
                // Without the box the caller would wait for ever; carry on as after a closed box.
                Log.Error($"no tap-to-fill box at '{ResourcePath}'");
                action?.Invoke();
                return;
            }
        }

        Instance.action = action;
        Instance.slider?.Value = 0f;
        Instance.isGet = false;
        Instance.isAd = false;
        Instance.SceneObject.SetActive(true);
    }

    internal static void ResetForTests() => Instance = null;

    /// <summary>The box's tap button: raises the fill.</summary>
    public void TouchCheck() => slider?.Value += RisePerTap;

    /// <summary>Runs after every change of the fill: the first time it reaches the threshold, offer the video and close soon.</summary>
    public void CheckValue()
    {
        if (slider is null || slider.Value < Threshold || isGet)
        {
            return;
        }

        isGet = true;
        if (!AdManager.Instance.ShieldAddress)
        {
            AdManager.Instance.ShowVideo(AddCocinSucc);
        }

        Schedule(nameof(Close), Close, CloseDelay);
    }

    public void Close()
    {
        isDone = true;
        try
        {
            action?.Invoke();
        }
        finally
        {
            // A failing continuation must not leave the box over the screen.
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The box's video grants nothing.</summary>
    public void AddCocinSucc()
    {
    }

    protected override void OnCreate()
    {
        Instance = this;
        Loop!.Scenes.KeepAcrossLoads(SceneObject);
        tapButton?.OnClick.AddListener(TouchCheck);
        slider?.OnValueChanged.AddListener(_ => CheckValue());
    }

    protected override void OnEnable() => isDone = false;

    protected override void OnFixedUpdate() => slider?.Value -= DrainPerStep;

    private static CheckTouch? MakeBox()
    {
        var loop = GameRuntime.Loop;
        var template = loop.Resources.LoadTemplate(ResourcePath);
        return template is null ? null : SceneObject.Instantiate(template, null, loop.Scenes.Persistent).GetComponent<CheckTouch>();
    }
}
