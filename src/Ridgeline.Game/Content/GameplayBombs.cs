using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Sound;
using F = Ridgeline.Game.Art.FirstPersonRig;

namespace Ridgeline.Game.Content;

/// <summary>
/// The bomb planting of the gameplay scene: the planting sequence, the hands-and-bomb view with its
/// own camera (shown in the player's place while planting) and the bomb shown as it is thrown.
/// </summary>
internal static class GameplayBombs
{
    public const string PlantingObjectName = "BombPlanting";
    public const string HandsObjectName = "BombHands";
    public const string HandsModelName = "HandsModel";
    public const string HandsBombName = "HandsBomb";
    public const string ThrownBombName = "ThrownBomb";

    /// <summary>Where the code display sits on a bomb, from the bomb's origin.</summary>
    public static readonly Vector3 DisplayOffset = new(0f, 0.185f, -0.08f);

    private static readonly Material BombMaterial = new("bomb", Color.White);
    private static readonly Vector2 CodeSize = new(230f, 44f);

    /// <summary>The hands hold the bomb low in the middle of the view, a forearm's length ahead.</summary>
    private static readonly Vector3 HoldOffset = new(0f, 0.06f, -0.48f);

    /// <summary>The bomb's keypad turned up toward the eye.</summary>
    private const float KeypadTilt = 30f;

    public static PlantBomb Build(Scene scene, GameController gc, UIController ui, KitPlayer kit, GameplaySetup setup)
    {
        var plant = scene.CreateObject(PlantingObjectName).AddComponent<PlantBomb>();
        plant.gc = gc;
        plant.ui = ui;
        plant.fpsPlayer = kit.Player.SceneObject;
        gc.plantBomb = plant;
        ui.plantBomb = plant;

        var hands = BuildHands(scene, kit, setup, plant);
        plant.animatedBombWitghHands = hands;

        // The bomb lands a step ahead of the hands view, on the ground.
        var landing = hands.CreateChild("MagicBomb");
        landing.Transform.LocalPosition = new Vector3(0f, 0.05f, -1.3f);
        plant.magicBomb = landing;

        var thrown = scene.CreateObject(ThrownBombName);
        AddBombMesh(thrown);
        plant.justBombText = CodeLabel(thrown, "ThrownBombCode", thrown.Transform, firstPerson: false);
        thrown.SetActive(false);
        plant.justBomb = thrown;
        return plant;
    }

    /// <summary>A bomb's mesh on <paramref name="obj"/>, drawn with the props.</summary>
    public static void AddBombMesh(SceneObject obj)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PropLibrary.Get("bomb");
        renderer.Material = BombMaterial;
    }

    /// <summary>
    /// A code display for a bomb: a canvas of its own under <paramref name="owner"/> (drawn only while
    /// the bomb is shown, beneath the interface) whose text follows the bomb's display on screen.
    /// </summary>
    public static Text CodeLabel(SceneObject owner, string name, Transform bomb, bool firstPerson)
    {
        var canvasObject = owner.CreateChild(name);
        var canvas = GameCanvas.Add(canvasObject);
        canvas.SortOrder = -1;
        canvasObject.AddComponent<RectTransform>();
        var display = bomb.SceneObject.CreateChild(name + "Point");
        display.Transform.LocalPosition = DisplayOffset;
        var label = UiParts.Place(canvasObject, "Code", Vector2.Zero, Vector2.Zero, CodeSize);
        var anchor = label.SceneObject.AddComponent<ScreenAnchor>();
        anchor.target = display.Transform;
        anchor.firstPerson = firstPerson;
        anchor.referenceDistance = firstPerson ? 0.8f : 2.5f;
        UiParts.Panel(label, new Color(0.02f, 0.05f, 0.03f, 0.85f)).RaycastTarget = false;
        var text = UiParts.Label(label.SceneObject, "Digits", "", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, CodeSize);
        text.Color = new Color(0.35f, 1f, 0.45f);
        return text;
    }

    /// <summary>
    /// The hands view: an eye with a camera like the player's (at the field of view the player
    /// chose), and before it the first-person rig holding a bomb with its keypad turned up to the
    /// eye; the rig's state machine types on it.
    /// </summary>
    private static SceneObject BuildHands(Scene scene, KitPlayer kit, GameplaySetup setup, PlantBomb plant)
    {
        var hands = scene.CreateObject(HandsObjectName);
        var eye = hands.CreateChild("Eye");
        eye.Transform.LocalPosition = new Vector3(0f, kit.Walker.EyeHeight, 0f);
        eye.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        var cameraObject = eye.CreateChild("HandsCamera");
        cameraObject.Label = Camera.MainCameraLabel;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Near = kit.Camera.Near;
        camera.Far = kit.Camera.Far;
        camera.FieldOfView = kit.Camera.FieldOfView;
        cameraObject.AddComponent<FollowLookFieldOfView>();
        cameraObject.AddComponent<AudioListener>();

        var model = cameraObject.CreateChild(HandsModelName);
        model.Layer = Layers.FirstPerson;
        model.Transform.LocalPosition = HoldOffset;
        var animator = model.AddComponent<StateMachineAnimator>();
        var rig = F.For(WeaponKind.Bomb);
        animator.Rig = rig;
        animator.Controller = BombHandsAnimation.Controller;
        var onlyHands = new RigBody("firstPerson.bombHands", [.. FirstPersonBody.Get(WeaponKind.Bomb).Parts.Where(p => p.Joint != F.Weapon)]);
        RigBodyVisual.Attach(model, rig.Skeleton, onlyHands, animator);

        var weaponJoint = model.Transform.Find("joint view/joint shoulder/joint weapon")!.SceneObject;
        var bomb = weaponJoint.CreateChild(HandsBombName);
        bomb.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Radians(KeypadTilt));
        AddBombMesh(bomb);
        SetLayer(model, Layers.FirstPerson);
        plant.BombwithInAnimatedHands = bomb;

        var keypad = model.AddComponent<AnimationEventsReceiver>();
        keypad.audioSource = model.AddComponent<AudioSource>();
        keypad.buttonPressSound = setup.Sounds?.Invoke(SoundNames.KeypadPress);
        keypad.showDigit = CodeLabel(hands, "KeypadCode", bomb.Transform, firstPerson: true);
        plant.eventsReceiver = keypad;

        hands.SetActive(false);
        return hands;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.SceneObject, layer);
        }
    }
}
