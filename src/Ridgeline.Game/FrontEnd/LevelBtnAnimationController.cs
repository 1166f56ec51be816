using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.FrontEnd;

/// <summary>Pulses its image's opacity between 0.3 and 1 while shown.</summary>
public sealed class LevelBtnAnimationController : Component
{
    private const float Low = 0.3f;
    private const float High = 1f;
    private const float Rate = 1.5f;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image)
        {
            StartRoutine(Pulse(image));
        }
    }

    /// <summary>Down to 0.3, up to 1, and again; hiding the object stops it with its routines.</summary>
    private IEnumerator Pulse(Image image)
    {
        while (true)
        {
            yield return OpacityFade.To(image, Low, Rate, Loop!.Clock);
            yield return OpacityFade.To(image, High, Rate, Loop!.Clock);
        }
    }
}
