using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.FrontEnd;

/// <summary>One gun of the selector strip: buy, choose or chosen, and brighter while it is the strip's current gun.</summary>
public sealed class WeaponSelectionBtnController : Component
{
    private const float Bright = 0.9f;
    private const float Dim = 0.5f;
    private const float FadeRate = 1f;

    public string weaponName = "";
    public int gunIndex;

    /// <summary>Dollars.</summary>
    public int gunPrice;

    public SceneObject? selectButton;
    public SceneObject? selectedText;
    public SceneObject? buyObj;

    /// <summary>The gun's model, shown while it is the strip's current gun.</summary>
    public SceneObject? gun3D;

    private Routine? fade;

    /// <summary>A fade asked for while the button was not yet shown (the selector wakes before its buttons): true = fade in.</summary>
    private bool? pendingFade;

    public void setUpNewIndex(int index)
    {
        var current = gunIndex == index;
        gun3D?.SetActive(current);
        // A fade still running is stopped: two fades pulling opposite ways would hold the opacity forever.
        StopRoutine(fade);
        if (SceneObject.ActiveInHierarchy)
        {
            fade = StartRoutine(current ? fadeInButton() : fadeOutButton());
        }
        else
        {
            pendingFade = current;
        }
    }

    public IEnumerator fadeInButton() => Fade(Dim, Bright);

    public IEnumerator fadeOutButton() => Fade(Bright, Dim);

    protected override void OnEnable()
    {
        var prefs = PreferenceSystem.Of(this);
        var bought = prefs.GetInt(PreferenceKeys.GunBought(gunIndex), 0) == 1;
        var chosen = bought && prefs.GetInt(PreferenceKeys.SelectedGunIndex, -1) == gunIndex;
        buyObj?.SetActive(!bought);
        selectButton?.SetActive(bought && !chosen);
        selectedText?.SetActive(chosen);
        if (pendingFade is { } fadeIn)
        {
            pendingFade = null;
            fade = StartRoutine(fadeIn ? fadeInButton() : fadeOutButton());
        }
    }

    protected override void OnDisable() => gun3D?.SetActive(false);

    private IEnumerator Fade(float from, float to)
    {
        if (GetComponent<Image>() is not { } image)
        {
            yield break;
        }

        OpacityFade.Set(image, from);
        yield return OpacityFade.To(image, to, FadeRate, Loop!.Clock);
    }
}
