/*
 * Turns trigger enter and exit into one call that switches the first child on or off, ignoring
 * colliders whose object lacks the label.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Mission;

/// <summary>Shows its first child while something labelled "CheckArea" is inside its volume.</summary>
public sealed class SpawnCheckManager : Component
{
    public const string CheckAreaLabel = "CheckArea";
    public const string NoChildWarning = "Child object not found or does not exist.";

    protected override void OnTriggerEnter(Collider other) => ShowChild(other, true);

    protected override void OnTriggerExit(Collider other) => ShowChild(other, false);

    private void ShowChild(Collider other, bool show)
    {
        if (!other.SceneObject.CompareLabel(CheckAreaLabel))
        {
            return;
        }

        // Checked after the label, so unrelated colliders never log the warning; without this
        // check, index 0 would throw on a childless object.
        if (Transform.Children.Count == 0)
        {
            Log.Warning(NoChildWarning);
            return;
        }

        Transform.Children[0].SceneObject.SetActive(show);
    }
}
