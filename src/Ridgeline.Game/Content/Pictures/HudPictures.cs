/*
 * Draws the interface's icons in code and hands them out by sprite key. A table maps each key to a
 * lazy recipe, so a picture is painted when its texture or size is first asked for and the same
 * texture is returned from then on. The recipes start from a few shared canvases (a blank icon, a
 * speaker, a reticle, a button face), add their own shapes and finish with Paint under their own
 * key. Asking for a key that is not in the table throws.
 */
using System.Collections.Frozen;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Content.Pictures;

/// <summary>
/// The interface's drawn icons: the sound switch, the fire button's face and the zoom icon per
/// weapon kind (guns and the knife, the bow), the auto-aim button's two faces, the hit marker's four
/// strokes round the crosshair, and the off-screen arrow (white, tinted by the kind of its target).
/// </summary>
public static class HudPictures
{
    public const string SoundOn = "ui.sound-on";
    public const string SoundOff = "ui.sound-off";
    public const string FireGun = "hud.fire.gun";
    public const string FireBow = "hud.fire.bow";
    public const string ZoomGun = "hud.zoom.gun";
    public const string ZoomBow = "hud.zoom.bow";
    public const string AutoAimOn = "hud.auto-aim.on";
    public const string AutoAimOff = "hud.auto-aim.off";
    public const string HitMarker = "hud.hit-marker";

    /// <summary>
    /// Side of the square icons in pixels. Sprite reports the painted size, so a change here also
    /// changes the size those icons ask for on screen.
    /// </summary>
    private const int IconSize = 96;

    private static readonly Color Light = new(0.96f, 0.96f, 0.92f);
    private static readonly Color Warning = new(0.9f, 0.25f, 0.2f);
    private static readonly Color Brass = new(0.9f, 0.72f, 0.3f);
    private static readonly Color Shaft = new(0.75f, 0.55f, 0.3f);

    /// <summary>The round face of the fire button behind its icon.</summary>
    private static readonly Color Disc = new(0.5f, 0.12f, 0.08f, 0.85f);

    /// <summary>
    /// Each recipe is wrapped in a Lazy, so building the table paints nothing and the default Lazy
    /// locking lets only one thread run a recipe. The key is written twice per entry, as the index
    /// and as the argument of Paint, and the two have to stay the same.
    /// </summary>
    private static readonly FrozenDictionary<string, Lazy<Texture>> Recipes = new Dictionary<string, Func<Texture>>
    {
        [SoundOn] = () => Speaker(muted: false).Paint(SoundOn),
        [SoundOff] = () => Speaker(muted: true).Paint(SoundOff),
        [FireGun] = () => Icon().Circle(new(0.5f, 0.5f), 0.49f, Disc).RoundedBox(new(0.4f, 0.36f), new(0.6f, 0.82f), 0.02f, Brass)
            .Polygon(Brass, new(0.4f, 0.38f), new(0.5f, 0.12f), new(0.6f, 0.38f))
            .Box(new(0.36f, 0.8f), new(0.64f, 0.88f), Shaft).Paint(FireGun),
        [FireBow] = () => Icon().Circle(new(0.5f, 0.5f), 0.49f, Disc).Line(new(0.2f, 0.8f), new(0.72f, 0.28f), 0.06f, Shaft)
            .Polygon(Light, new(0.84f, 0.16f), new(0.62f, 0.26f), new(0.74f, 0.38f))
            .Polygon(Warning, new(0.2f, 0.8f), new(0.12f, 0.7f), new(0.3f, 0.7f))
            .Polygon(Warning, new(0.2f, 0.8f), new(0.3f, 0.88f), new(0.3f, 0.7f)).Paint(FireBow),
        [ZoomGun] = () => Reticle().Circle(new(0.5f, 0.5f), 0.05f, Warning).Paint(ZoomGun),
        [ZoomBow] = () => Reticle().Polygon(Warning, new(0.5f, 0.38f), new(0.42f, 0.58f), new(0.58f, 0.58f)).Paint(ZoomBow),
        [AutoAimOn] = () => Face(new Color(0.2f, 0.55f, 0.3f), new Color(0.55f, 1f, 0.5f)).Paint(AutoAimOn),
        [AutoAimOff] = () => Face(new Color(0.16f, 0.3f, 0.42f), new Color(0.35f, 0.38f, 0.42f)).Paint(AutoAimOff),
        [HitMarker] = () => Icon().Line(new(0.1f, 0.1f), new(0.36f, 0.36f), 0.07f, Color.White)
            .Line(new(0.9f, 0.1f), new(0.64f, 0.36f), 0.07f, Color.White).Line(new(0.1f, 0.9f), new(0.36f, 0.64f), 0.07f, Color.White)
            .Line(new(0.9f, 0.9f), new(0.64f, 0.64f), 0.07f, Color.White).Paint(HitMarker),
        [OffScreenIndicator.ArrowSpriteKey] = () => Icon()
            .Polygon(Color.White, new(0.12f, 0.18f), new(0.92f, 0.5f), new(0.12f, 0.82f), new(0.34f, 0.5f)).Paint(OffScreenIndicator.ArrowSpriteKey),
    }.ToFrozenDictionary(r => r.Key, r => new Lazy<Texture>(r.Value));

    /// <summary>
    /// Listing the keys paints nothing; only reading a Lazy's value does.
    /// </summary>
    public static IEnumerable<string> Keys => Recipes.Keys;

    /// <summary>
    /// Takes the size from the texture itself, so it paints the picture on first use. The button
    /// faces come out as 200 by 70, the other icons as 96 by 96.
    /// </summary>
    public static SpriteRef Sprite(string key) => new(key, new Vector2(Recipes[key].Value.Width, Recipes[key].Value.Height));

    /// <summary>The texture behind <paramref name="key"/>, painted once for the run.</summary>
    public static Texture Texture(string key) => Recipes[key].Value;

    private static IconPainter Icon() => new(IconSize, IconSize);

    private static IconPainter Speaker(bool muted)
    {
        var icon = Icon().Box(new(0.14f, 0.38f), new(0.32f, 0.62f), Light)
            .Polygon(Light, new(0.3f, 0.38f), new(0.5f, 0.18f), new(0.5f, 0.82f), new(0.3f, 0.62f));
        // Both variants fill the space right of the cone, which ends at x 0.5: two crossed strokes
        // centred on x 0.74 when muted, otherwise two arcs with outer radii 0.19 and 0.33.
        return muted
            ? icon.Line(new(0.62f, 0.36f), new(0.86f, 0.64f), 0.07f, Warning).Line(new(0.62f, 0.64f), new(0.86f, 0.36f), 0.07f, Warning)
            : icon.Ring(new(0.5f, 0.5f), 0.13f, 0.19f, Light, 0f, 0.85f).Ring(new(0.5f, 0.5f), 0.27f, 0.33f, Light, 0f, 0.85f);
    }

    /// <summary>
    /// The ticks run from 0.06 to 0.3 on each side, so they cross the ring and stop 0.2 short of
    /// the centre, which leaves the middle free for the mark that each zoom icon adds.
    /// </summary>
    private static IconPainter Reticle() => Icon().Ring(new(0.5f, 0.5f), 0.3f, 0.36f, Light)
        .Line(new(0.5f, 0.06f), new(0.5f, 0.3f), 0.05f, Light).Line(new(0.5f, 0.7f), new(0.5f, 0.94f), 0.05f, Light)
        .Line(new(0.06f, 0.5f), new(0.3f, 0.5f), 0.05f, Light).Line(new(0.7f, 0.5f), new(0.94f, 0.5f), 0.05f, Light);

    /// <summary>A button face with a lamp at its right end: lit while the switch is on.</summary>
    private static IconPainter Face(Color face, Color lamp)
    {
        var painter = new IconPainter(200, 70);
        // Y is measured on the same scale as X here, so the face ends at the painter's aspect and
        // not at 1, and half of it centres the lamp vertically.
        var bottom = painter.Aspect;
        return painter.RoundedBox(Vector2.Zero, new(1f, bottom), 0.03f, face).Circle(new(0.94f, bottom * 0.5f), 0.03f, lamp);
    }
}
