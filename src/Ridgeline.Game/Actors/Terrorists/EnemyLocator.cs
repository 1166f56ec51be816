using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// A terrorist's health bar: a copy of the bar on the main canvas that follows the terrorist on
/// the screen. A change of value shows it for a window of <see cref="timeToStay"/> seconds, then
/// it fades out; the first value (the full bar at set-up) keeps it hidden.
/// </summary>
public class EnemyLocator : Component
{
    public const string CopyName = "EnemyHealthBar";
    public const string CanvasLabel = "MainCanvas";

    public SceneObject? healthPanel;

    public float healthPanelOffset = 0.35f;

    public SceneObject? HP;

    public SceneObject? canvas;

    public Image? Bar;

    public CanvasGroup? CG;

    public Camera? View;

    public bool isUpdate;

    public bool isStar = true;

    public float timeToStay = 2f;

    public float timer;

    public bool isPlayer;

    public void updateBarValue(float value)
    {
        Bar?.FillAmount = value;
        isUpdate = true;
        if (isStar)
        {
            isStar = false;
            return;
        }

        CG?.Alpha = 1f;
    }

    public void DestroyHealthBar()
    {
        if (HP is not null)
        {
            SceneObject.Destroy(HP);
            HP = null;
        }
    }

    public void changeMainCamera(Camera cam)
    {
        View = cam;
        Log.Info("camera is assigned");
    }

    protected override void OnStart()
    {
        canvas = SceneObject.Scene?.FindWithLabel(CanvasLabel);
        if (Loop is { } loop && Camera.Main(loop) is { } main)
        {
            View = main;
        }

        if (canvas is null || healthPanel is null)
        {
            return;
        }

        HP = SceneObject.Instantiate(healthPanel, canvas.Transform);
        HP.Name = CopyName;
        HP.SetActive(true);
        if (HP.GetComponent<RectTransform>() is { } rect)
        {
            // Placed in canvas units from the bottom left corner, where the screen point lands.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        }

        Bar ??= HP.Transform.Find("Bar")?.SceneObject.GetComponent<Image>();
        Bar?.FillAmount = 1f;
        CG = HP.GetComponent<CanvasGroup>();
        CG?.Alpha = 0f;
    }

    protected override void OnLateUpdate()
    {
        if (HP is null || HP.IsDestroyed || View is null)
        {
            return;
        }

        if (canvas?.GetComponent<Canvas>() is { } screen && HP.GetComponent<RectTransform>() is { } rect)
        {
            var point = View.WorldToScreenPoint(Transform.Position + new Vector3(0f, healthPanelOffset, 0f), screen.ScreenSize);
            var onCanvas = screen.ScreenToCanvas(new Vector2(point.X, point.Y));
            rect.AnchoredPosition = onCanvas;
            var ahead = point.Z > 0f;
            if (HP.ActiveSelf != ahead)
            {
                HP.SetActive(ahead);
            }
        }

        if (!isUpdate)
        {
            return;
        }

        var frame = Loop!.Clock.FrameDeltaTime;
        timer += frame;
        if (timer >= timeToStay)
        {
            timer = 0f;
            CG?.Alpha = 0f;
            isUpdate = false;
        }

        if (CG is { } group && group.Alpha != 0f)
        {
            group.Alpha = MathUtil.MoveTowards(group.Alpha, 0f, frame);
        }
    }
}
