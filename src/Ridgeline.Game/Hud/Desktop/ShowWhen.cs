using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>
/// Draws its branch of the canvas only while <see cref="condition"/> holds, without switching any
/// object: the objects stay active, their keys keep working and whatever the mission shows or
/// hides under it stays as the mission left it. Hidden, the branch is invisible and lets the
/// pointer through.
/// </summary>
public sealed class ShowWhen : Component
{
    public Func<bool>? condition;

    private CanvasGroup? group;

    public bool Showing => group is not { Alpha: 0f };

    /// <summary>Puts the follower (and its canvas group) on <paramref name="obj"/>.</summary>
    public static ShowWhen Attach(SceneObject obj, Func<bool> condition)
    {
        var follower = obj.AddComponent<ShowWhen>();
        follower.condition = condition;
        follower.Apply();
        return follower;
    }

    protected override void OnCreate() => group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (group is null || condition is null)
        {
            return;
        }

        var show = condition();
        group.Alpha = show ? 1f : 0f;
        group.BlocksRaycasts = show;
    }
}
