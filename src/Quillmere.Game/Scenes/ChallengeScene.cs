/*
 * Assembles the challenge pieces of a board in code. Build makes the HUD first and the popups
 * next, because the managers created after them take their texts, confetti and win canvas; then it
 * adds slot counters, vehicle templates, leave points and sceneries, and finally puts the
 * station's own pieces out of sight. The vehicle, key, lock, unlock effect and power-up canvas are
 * factory methods wrapped in templates, while the HUD and the leave points are built on the spot.
 * HideStationPieces and SetTutorialReferences search the finished tree, so they find nothing if
 * called before their targets exist.
 */
using System.Numerics;
using Quillmere.Board;
using Quillmere.Board.Slots;
using Quillmere.Board.Vehicles;
using Quillmere.Board.Vehicles.Data;
using Quillmere.Board.View;
using Quillmere.Challenge;
using Quillmere.Challenge.Features;
using Quillmere.Challenge.UI;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;

namespace Quillmere.Scenes;

/// <summary>
/// What the challenge scene adds to its board: the level and slot managers, the challenge vehicles of the four kinds
/// with their ice block, bomb and power-up canvas, the key and lock, the four sceneries, the leave points and the HUD.
/// </summary>
public static class ChallengeScene
{
    /// <summary>
    /// The alpha of 0.55 makes the ice translucent, so the vehicle shows through; the shatter and
    /// hit particles start from the same colour.
    /// </summary>
    private static readonly Color IceColour = new(0.72f, 0.9f, 1f, 0.55f);
    private static readonly Color BombColour = new(0.12f, 0.12f, 0.14f);
    private static readonly Color FuseColour = new(1f, 0.55f, 0.1f);
    /// <summary>
    /// Base colour of the power-up material, the look of a vehicle that is still locked.
    /// </summary>
    private static readonly Color LockedBody = new(0.55f, 0.58f, 0.64f);
    private static readonly Color KeyColour = new(1f, 0.8f, 0.15f);
    private static readonly Color LockColour = new(0.85f, 0.65f, 0.2f);
    private static readonly Color HudText = new(1f, 1f, 1f);
    private static readonly Color HudPanel = new(0.1f, 0.2f, 0.35f, 0.8f);

    // The hand's fingertip on the free button of the power-up vehicle popup, from the button's centre.
    private static readonly Vector2 FreeButtonHandOffset = new(60f, -20f);

    /// <summary>Builds the challenge pieces; the level manager comes first so that its handlers run before the vehicles'.</summary>
    public static void Build(Transform root, Transform hud, VehicleManager vehicles, VehicleData vehicleData, IReadOnlyList<VehicleSlotController> slots, IReadOnlyList<WaitingSlotController> waitingSlots)
    {
        var hudCanvas = UiFactory.Canvas("ChallengeHud", UiLayers.Hud, root);
        // The HUD hands back its parts because several consumers are wired below: the level
        // manager takes the texts, the popups take the confetti, and both buttons open the exit
        // popup.
        var moves = BuildHud(hudCanvas.Transform, out var level, out var confetti, out var leaveButton, out var retryButton);
        var popups = ChallengePopupsBuilder.Build(root, confetti);
        ChallengePanelBuilder.Build(root);
        // The clicks are connected here and not in BuildHud, since the popups need the HUD's
        // confetti and therefore exist only after it.
        leaveButton.OnClick.AddListener(popups.Exit.OpenPopup);
        retryButton.OnClick.AddListener(popups.Exit.OpenRetryPopup);
        // Counters and the plus icon get canvases of their own, one layer below the HUD.
        var counters = UiFactory.Canvas("ChallengeSlotCounters", UiLayers.Hud - 1, root);
        var plusCanvas = UiFactory.Canvas("ChallengeDefaultPlus", UiLayers.Hud - 1, root);
        var defaultPlus = UiFactory.Image("DefaultPlusIcon", plusCanvas.Transform, SpriteNames.Plus, HudText, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f));
        defaultPlus.RaycastTarget = false;
        // The icon starts switched off and is handed to the level manager, which receives its
        // transform as powerupVehiclePlusIcon.
        defaultPlus.SceneObject.SetActive(false);

        var managers = new SceneObject("Challenge", root);
        managers.AddComponent<ChallengeLevelManager>(m =>
        {
            m.moveLimitText = moves;
            m.lvelText = level;
            m.confettiParticle = confetti;
            m.powerupVehiclePlusIcon = defaultPlus.Transform;
            // Searched for under the root, so the camera manager has to be in the tree before
            // Build runs.
            m.cameraManager = root.SceneObject.GetComponentInChildren<CameraManager>();
            // The spread copies the slots, so this manager and the two below each hold a
            // collection of their own; a slot added to the caller's list later would not reach
            // them.
            m.challengeBusSlots = [.. slots];
            m.assist = Quillmere.Tutorial.Hints.AssistManager.Instance;
        });
        managers.AddComponent<ChallengeDeveloperKeys>(k =>
        {
            // Found on the same object, which works because the level manager was added just
            // before.
            k.levelManager = managers.GetComponent<ChallengeLevelManager>();
            k.winCanvas = popups.Win;
        });
        managers.AddComponent<ChallengeGuideManager>(g => g.challengeBusSlots = [.. slots]);
        managers.AddComponent<ChallengeSlotManager>(m => m.challengeBusSlots = [.. slots]);
        managers.AddComponent<ChallengeCrowdVisualManager>(m =>
        {
            // The templates wrap the factory methods below, so each key, lock or effect is built
            // with its own objects and materials.
            m.keyTemplate = new Template("Key", KeyObject);
            m.lockTemplate = new Template("Lock", LockObject);
            m.unlockParticle = new Template("UnlockEffect", UnlockEffect);
        });

        // Each slot gets one text, empty at first, which follows the slot on screen and is handed
        // over as its featureDebugText.
        foreach (var slot in slots)
        {
            var counter = UiFactory.Text($"Counter {slot.slotIndex}", counters.Transform, string.Empty, 46f, HudText, new Vector2(0.5f, 0.5f), new Vector2(120f, 70f));
            // The counter stands over the vehicle; taps go through it to the vehicle.
            counter.RaycastTarget = false;
            counter.SceneObject.AddComponent<WorldAnchoredUi>(a =>
            {
                // The anchor is the point where the vehicle stands; a slot without one uses its
                // own transform.
                a.target = slot.vehiclePlacementPoint ?? slot.Transform;
                a.worldOffset = new Vector3(0f, 2.2f, 0f);
            });
            slot.featureDebugText = counter;
        }

        // The four templates share one recipe and differ in the kind name, which selects the model
        // and the look.
        vehicles.challengeBusTemplate = ChallengeVehicle("Bus", vehicleData);
        vehicles.challengeShipTemplate = ChallengeVehicle("Ship", vehicleData);
        vehicles.challengePlaneTemplate = ChallengeVehicle("Plane", vehicleData);
        vehicles.challengeTrainTemplate = ChallengeVehicle("Train", vehicleData);
        // The leave points form two pairs mirrored about x = 0, one at 40 units and one at 9, with
        // opposite yaws. Moving one point alone would make the two sides uneven.
        vehicles.vehicleLeavePoint0 = Point(root, "ChallengeLeavePoint0", new Vector3(40f, 0f, 1f), 90f);
        vehicles.vehicleLeavePoint1 = Point(root, "ChallengeLeavePoint1", new Vector3(-40f, 0f, 1f), -90f);
        vehicles.challengeVehicleFirstLeavePoint = Point(root, "ChallengeFirstLeavePoint", new Vector3(9f, 0f, 1f), 90f);
        vehicles.challengeVehicleSecondLeavePoint = Point(root, "ChallengeSecondLeavePoint", new Vector3(-9f, 0f, 1f), -90f);

        ChallengeSceneries.Build(root);

        // A challenge level is played between its vehicles only: the station's ground, waiting slots and call bar stay out of sight.
        root.Find("Scenery")?.SceneObject.SetActive(false);
        if (hud.Find("CallBar") is { } callBar)
        {
            // Scaled to zero and not switched off, so the call bar is invisible while its object
            // stays active. The same is done with the waiting slots, whereas the scenery is
            // deactivated as a whole.
            callBar.LocalScale = Vector3.Zero;
        }

        foreach (var waitingSlot in waitingSlots)
        {
            waitingSlot.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// The station's terminal and drive-in road, which the station builds after the challenge pieces, are not drawn:
    /// the terminal's building would stand at the bottom edge of the wider views and the road would cross the scenery
    /// behind the board. The terminal keeps its work (the passengers' spawn node and its path costs).
    /// </summary>
    public static void HideStationPieces(Transform root)
    {
        foreach (var name in (ReadOnlySpan<string>)["Terminal", "Roads"])
        {
            // A piece that is not there is skipped without a message, so calling this before the
            // station has built them hides nothing.
            if (root.Find(name) is { } piece)
            {
                // Only the mesh renderers are disabled; the objects and their other components
                // stay on. Inactive children are included, so a part activated later is not drawn
                // either.
                foreach (var renderer in piece.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
                {
                    renderer.Enabled = false;
                }
            }
        }
    }

    /// <summary>
    /// The challenge tutorials' references: the entry offer's paid start, free start and decline, which the
    /// enter-challenge start step switches and opens the blocker on; the power-up vehicle popup's free button, which the
    /// power-up vehicle step opens the blocker on, and the hand's anchor beside it.
    /// </summary>
    public static void SetTutorialReferences(Transform root, Quillmere.Tutorial.TutorialRefsController refs)
    {
        // The search includes inactive objects because popups may be closed at this point. If the
        // offer is missing, the null runs through the chain and the three references below become
        // null.
        var offer = root.SceneObject.GetComponentInChildren<ChallengeOfferCanvasController>(true)?.offerPopup?.Transform;
        // The buttons are found by the builder's own name constants, so renaming a constant keeps
        // both sides in step.
        refs.challengeStartPaidBtn = offer?.Find(ChallengeOfferBuilder.PlayButtonName)?.SceneObject.GetComponent<RectTransform>();
        refs.challengeStartFreeBtn = offer?.Find(ChallengeOfferBuilder.FreePlayButtonName)?.SceneObject.GetComponent<RectTransform>();
        refs.challengeNoThanksBtn = offer?.Find(ChallengeOfferBuilder.NoThanksButtonName)?.SceneObject;

        var popup = root.SceneObject.GetComponentInChildren<ChallengePowerUpVehiclePopUpController>(true);
        var free = popup?.freeButton?.GetComponent<RectTransform>();
        // Without the free button both power-up references keep the values they had, unlike the
        // offer references above, which are overwritten with null.
        if (free == null)
        {
            return;
        }

        refs.powerUpBusBtn = free;
        // The hand's anchor is a child of the button, so it moves along with it.
        refs.powerUpBusBtnHandRef = UiFactory.Rect("PowerUpBusButtonHandRef", free.Transform, new Vector2(0.5f, 0.5f), new Vector2(8f, 8f), FreeButtonHandOffset);
    }

    private static Text BuildHud(Transform canvas, out Text level, out ParticleEmitter confetti, out Button leave, out Button retry)
    {
        // The anchor is the middle of the top edge, so the negative y hangs the panel 280 units
        // below it. The level panel uses the top left corner in the same way, and the two buttons
        // the top right.
        var top = UiFactory.Image("MovesPanel", canvas, SpriteNames.Panel, HudPanel, new Vector2(0.5f, 1f), new Vector2(260f, 120f), new Vector2(0f, -280f));
        UiFactory.Text("MovesLabel", top.Transform, "MOVES", 30f, HudText, new Vector2(0.5f, 0.5f), new Vector2(240f, 40f), new Vector2(0f, 30f));
        var moves = UiFactory.Text("MovesText", top.Transform, "0", 56f, HudText, new Vector2(0.5f, 0.5f), new Vector2(240f, 70f), new Vector2(0f, -18f));
        var levelPanel = UiFactory.Image("LevelPanel", canvas, SpriteNames.Circle, HudPanel, new Vector2(0f, 1f), new Vector2(130f, 130f), new Vector2(90f, -470f));
        level = UiFactory.Text("LevelText", levelPanel.Transform, "LV\n1", 34f, HudText, new Vector2(0.5f, 0.5f), new Vector2(130f, 130f));
        // The leave and retry controls ask for confirmation first.
        leave = UiFactory.Button("LeaveButton", canvas, "X", HudPanel, new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-80f, -230f));
        retry = UiFactory.Button("RetryButton", canvas, "RETRY", HudPanel, new Vector2(1f, 1f), new Vector2(150f, 80f), new Vector2(-100f, -340f));
        leave.SceneObject.AddComponent<ChallengeExitController>();
        retry.SceneObject.AddComponent<ChallengeExitController>();
        // The emitter lives under the canvas and simulates locally, so sizes and speeds are in
        // canvas units: 300 to 900 here, against 2 to 6 for the ice in the world. It does not
        // start by itself; its holders have to play it.
        confetti = new SceneObject("Confetti", canvas).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Duration = 1.2f;
            e.Bursts.Add(new ParticleBurst(0f, 120));
            e.SimulationSpace = SimulationSpace.Local;
            e.Shape = EmitterShape.Box;
            e.BoxSize = new Vector3(900f, 40f, 0f);
            e.SpeedMin = 300f;
            e.SpeedMax = 900f;
            e.SizeMin = 10f;
            e.SizeMax = 22f;
            e.LifetimeMin = 1f;
            e.LifetimeMax = 1.8f;
            e.StartColorMin = new Color(1f, 0.3f, 0.4f);
            e.StartColorMax = new Color(0.3f, 0.8f, 1f);
        });
        return moves;
    }

    private static Transform Point(Transform root, string name, Vector3 position, float yaw)
    {
        var point = new SceneObject(name, root);
        // The yaw is in degrees about the vertical axis.
        point.Transform.SetPositionAndRotation(position, Rotations.Euler(new Vector3(0f, yaw, 0f)));
        return point.Transform;
    }

    // The challenge form with its ice block, its bomb and the power-up canvas, the locked and normal looks.
    private static Template ChallengeVehicle(string kind, VehicleData data) => new($"Challenge{kind}Vehicle", parent =>
    {
        var root = VehicleTemplates.BuildChallenge(kind, data, BoardLayers.Slot, parent);
        // The pieces below rely on the vehicle, its visual and its challenge flow, so a kind built
        // without one of them fails here with a null reference.
        var vehicle = root.GetComponent<VehicleKindBase>()!;
        var visual = root.GetComponentInChildren<VehicleVisualControllerBase>()!;
        var flow = vehicle.ChallengeFlow!;
        flow.vehicleMeshRenderer = visual.body;
        // The followers are further renderers of the vehicle, listed so that the flow can reach
        // them along with the body.
        flow.partRenderers.AddRange(visual.followers);
        flow.colorfulMaterialIndex = 0;
        flow.boosterSkinnedMeshRenderer = visual.body;
        flow.powerUpCanvasTemplate = new Template("PowerUpCanvas", PowerUpCanvas);
        if (visual.body != null)
        {
            // Both entries are copies of the body's material, so changing one leaves the body's
            // own untouched; the second differs in its base colour. A visual without a body leaves
            // both lists empty.
            flow.defaultMaterial.Add(new Material(visual.body.Material));
            flow.powerUpMaterial.Add(new Material(visual.body.Material) { BaseColor = LockedBody });
        }

        // Half the load gives the number of rows: a load of 12 with a row spacing of 0.5 makes 6 *
        // 0.5 + 0.5 = 3.5. The ice and the bomb are both placed by this length.
        var length = ((data.takeOffLoad / 2) * data.Look(kind).rowSpacing) + 0.5f;
        IceBlock(root, vehicle, length);
        Bomb(root, length);
        return root;
    });

    private static void IceBlock(SceneObject root, VehicleControllerBase vehicle, float length)
    {
        var ice = new SceneObject("IceVisual", root.Transform, false);
        // One material serves all eight shards, so a change to it shows on the whole block.
        var material = new Material("Ice") { BaseColor = IceColour, EmissionColor = new Color(0.15f, 0.25f, 0.3f) };
        // The step of 2 visits -1 and 1, the left and right side; with four shards along each side
        // that makes eight.
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = 0; z < 4; z++)
            {
                var shard = new SceneObject("Shard", ice.Transform);
                // Shards are centred in four equal parts of the length: for a length of 4 they
                // stand at z = -1.5, -0.5, 0.5 and 1.5.
                shard.Transform.LocalPosition = new Vector3(x * 0.35f, 0.55f, (-length * 0.5f) + ((z + 0.5f) * length / 4f));
                // The turn grows along the row from 0 to 51 degrees and the sides tilt opposite
                // ways, so the block looks broken and not like a wall.
                shard.Transform.LocalEulerAngles = new Vector3(0f, z * 17f, x * 6f);
                shard.AddComponent<MeshRenderer>(r =>
                {
                    // The extra 0.05 makes each shard slightly deeper than its share, so
                    // neighbours overlap.
                    r.Mesh = PrimitiveMesh.RoundedBox(new Vector3(0.75f, 1.1f, (length / 4f) + 0.05f), 0.08f);
                    r.Material = material;
                });
                shard.AddComponent<IceShard>();
            }
        }

        // The shatter hangs on the vehicle and not under the ice visual, so hiding the ice does
        // not hide the burst that goes with it.
        var shatter = new SceneObject("IceShatter", root.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Duration = 0.4f;
            e.Bursts.Add(new ParticleBurst(0f, 30));
            e.Shape = EmitterShape.Sphere;
            e.SpeedMin = 2f;
            e.SpeedMax = 6f;
            e.SizeMin = 0.08f;
            e.SizeMax = 0.2f;
            e.LifetimeMin = 0.5f;
            e.LifetimeMax = 0.9f;
            e.GravityModifier = 1f;
            e.StartColorMin = IceColour;
            e.StartColorMax = Color.White;
        });
        // Unlike the shatter it has no burst and no gravity set here, and its particles are
        // smaller, slower and shorter-lived.
        var hit = new SceneObject("IceHit", root.Transform).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnStart = false;
            e.Shape = EmitterShape.Sphere;
            e.SpeedMin = 1f;
            e.SpeedMax = 3f;
            e.SizeMin = 0.06f;
            e.SizeMax = 0.14f;
            e.LifetimeMin = 0.3f;
            e.LifetimeMax = 0.6f;
            e.StartColorMin = IceColour;
            e.StartColorMax = Color.White;
        });
        hit.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Added last because it takes the ice and both emitters built above.
        root.AddComponent<ChallengeIceController>(c =>
        {
            c.vehicleController = vehicle;
            c.iceVisual = ice;
            c.iceShatterParticle = shatter;
            c.iceHitParticle = hit;
        });
    }

    private static void Bomb(SceneObject root, float length)
    {
        var holder = new SceneObject("Bomb", root.Transform);
        var visual = new SceneObject("BombVisual", holder.Transform, false);
        // A quarter of the length puts the bomb halfway between the vehicle's middle and its end:
        // z = 1 for a length of 4.
        visual.Transform.LocalPosition = new Vector3(0f, 1.3f, length * 0.25f);
        var body = new SceneObject("Body", visual.Transform);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Sphere(0.42f);
            r.Material = new Material("Bomb") { BaseColor = BombColour };
        });
        var fuse = new SceneObject("Fuse", visual.Transform);
        fuse.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        fuse.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder(0.07f, 0.25f, 10);
            // The emission equals the base colour, so the fuse stays bright without light on it.
            r.Material = new Material("Fuse") { BaseColor = FuseColour, EmissionColor = FuseColour };
        });
        // The controller sits on the holder and not on the visual, so it keeps working while the
        // visual is switched off.
        holder.AddComponent<ChallengeBombController>(b =>
        {
            b.visual = visual;
            // The body alone is listed; the fuse belongs to the visual but not to this list.
            b.bombVisuals.Add(body.Transform);
        });
    }

    // A plus icon button over the locked vehicle; tapping it opens the purchase popup.
    private static SceneObject PowerUpCanvas(Transform? parent)
    {
        var canvas = UiFactory.Canvas("PowerUpCanvas", UiLayers.Hud - 1, parent);
        var button = UiFactory.Button("PlusButton", canvas.Transform, string.Empty, new Color(0.2f, 0.75f, 0.3f), new Vector2(0.5f, 0.5f), new Vector2(110f, 110f));
        var icon = UiFactory.Image("PlusIcon", button.Transform, SpriteNames.Plus, HudText, new Vector2(0.5f, 0.5f), new Vector2(70f, 70f));
        // The icon covers the middle of the button and would otherwise take the tap meant for it.
        icon.RaycastTarget = false;
        button.SceneObject.AddComponent<WorldAnchoredUi>(a =>
        {
            // The button follows the object the template is created under, 1.6 units above it;
            // created without a parent it has no target.
            a.target = parent;
            a.worldOffset = new Vector3(0f, 1.6f, 0f);
        });
        var component = canvas.SceneObject.AddComponent<ChallengePowerUpVehicleCanvas>(c =>
        {
            c.plusIcon = icon;
            c.button = button;
        });
        return component.SceneObject;
    }

    private static SceneObject KeyObject(Transform? parent)
    {
        var key = new SceneObject("Key", parent);
        var material = new Material("Key") { BaseColor = KeyColour, EmissionColor = new Color(0.3f, 0.22f, 0f) };
        var bow = new SceneObject("Bow", key.Transform);
        // The quarter turn lays the cylinder on its side, so the round face looks along z and its
        // 0.16 height matches the depth of the shaft and the bit.
        bow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        bow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Cylinder(0.45f, 0.16f, 20);
            r.Material = material;
        });
        var shaft = new SceneObject("Shaft", key.Transform);
        // Centred at -0.95 with a length of 1.3, the shaft runs from -0.3 to -1.6 and so reaches
        // into the bow, whose radius is 0.45.
        shaft.Transform.LocalPosition = new Vector3(0f, -0.95f, 0f);
        shaft.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(new Vector3(0.18f, 1.3f, 0.16f));
            r.Material = material;
        });
        var bit = new SceneObject("Bit", key.Transform);
        // The bit spans x from 0.07 to 0.37 and overlaps the shaft, which ends at 0.09; it sits
        // just above the shaft's tip.
        bit.Transform.LocalPosition = new Vector3(0.22f, -1.45f, 0f);
        bit.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(new Vector3(0.3f, 0.18f, 0.16f));
            r.Material = material;
        });
        return key;
    }

    // Child 0 is the lock's body; its child 1 the shackle that lifts when the key turns.
    private static SceneObject LockObject(Transform? parent)
    {
        var padlock = new SceneObject("Lock", parent);
        var material = new Material("Lock") { BaseColor = LockColour, EmissionColor = new Color(0.2f, 0.14f, 0f) };
        var body = new SceneObject("LockBody", padlock.Transform);
        // The case must be created before the shackle, because the shackle is addressed as child 1
        // of the body.
        var box = new SceneObject("Case", body.Transform);
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.RoundedBox(new Vector3(1.1f, 0.9f, 0.4f), 0.12f);
            r.Material = material;
        });
        var shackle = new SceneObject("Shackle", body.Transform);
        // The case ends at y = 0.45 and the shackle starts at 0.425, so the two overlap slightly
        // and show no gap while closed.
        shackle.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        shackle.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Box(new Vector3(0.75f, 0.45f, 0.12f));
            r.Material = new Material("Shackle") { BaseColor = new Color(0.7f, 0.72f, 0.76f) };
        });
        return padlock;
    }

    private static SceneObject UnlockEffect(Transform? parent)
    {
        var effect = new SceneObject("UnlockEffect", parent);
        // PlayOnStart is left at the emitter's default here, while the other emitters of the scene
        // turn it off.
        effect.AddComponent<ParticleEmitter>(e =>
        {
            e.Duration = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 40));
            e.Shape = EmitterShape.Sphere;
            e.SpeedMin = 3f;
            e.SpeedMax = 7f;
            e.SizeMin = 0.1f;
            e.SizeMax = 0.25f;
            e.LifetimeMin = 0.4f;
            e.LifetimeMax = 0.8f;
            e.StartColorMin = KeyColour;
            e.StartColorMax = Color.White;
        });
        // All particles leave at time 0 and live at most 0.8 s, so two seconds outlast the effect.
        // The link drops the call if the effect is destroyed earlier.
        Tweens.DelayedCall(2f, () => Engine.SceneObject.Destroy(effect)).SetLink(effect);
        return effect;
    }
}
