/*
 * Builds the saga map's scene objects in code and wires their components together, so the
 * references between them are set here. Build is the entry point: it makes the controller, then
 * one node and one building row per station, then the building controls, the clouds and the
 * popups. The node and row builders return components that Build appends to the controller's
 * lists, while the controls and popups connect their own button events. Components that need each
 * other are made in dependency order, and the later one receives the earlier through its setup
 * callback. Positions, colours and counts come partly from the layout asset and partly from
 * literals here.
 */
using System.Numerics;
using Quillmere.Board;
using Quillmere.Core.Data;
using Quillmere.Core.UI;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Physics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.UI;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Progression.UI;
using Quillmere.Scripts.Managers;
using static Quillmere.Progression.UI.PopupWidgets;

namespace Quillmere.Progression.SagaMap.UI;

/// <summary>
/// Makes the saga map's working parts beside the board: the saga-map controller, one node (padlock and flag) and
/// one row of meta buildings per station on its island, the meta-building screen's controls with the floating cost
/// labels, the clouds and the station play popup. The overlay over the map (its bottom bar, play and close) is the home
/// screen's (<c>MapCanvasController</c>).
/// </summary>
public static class SagaMapBuilder
{
    /// <summary>
    /// Shared by the flag's cloth and the padlock's body, so a change here recolours both.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Steel = new(0.72f, 0.74f, 0.8f);
    private static readonly Color Pole = new(0.85f, 0.85f, 0.88f);

    /// <summary>
    /// Each station's stationIndex must equal its position in stationData.Stations:
    /// StationMetaObjectController looks its data up by that index, and the nodes are given the
    /// same number. islandCentre is asked once per station, and its answer is used as a world
    /// position.
    /// </summary>
    public static SagaMapController Build(Transform parent, StationData stationData, Func<StationProperties, Vector3> islandCentre, SceneObject? resetLessEnvironment = null, SagaMapLayout? layout = null)
    {
        // Comes before BuildPlayPopup, because Panel asks StationIcons for a kind icon while it is
        // being built.
        StationIcons.Register();
        // The asset is loaded only when the caller passes no layout; every builder below then
        // reads this same instance.
        layout ??= GameAssets.Load<SagaMapLayout>(SagaMapLayout.AssetPath);

        // The controller is made before the nodes, so it hears the map's event first.
        var controllerObject = new SceneObject(nameof(SagaMapController), parent);
        var world = new SceneObject("SagaMapWorld", parent);
        var controller = controllerObject.AddComponent<SagaMapController>(c =>
        {
            c.stationData = stationData;
            c.resetLessEnvironment = resetLessEnvironment;
            // All nodes and rows hang under this world object, so the controller can reach them
            // together through its environments list.
            c.environments.Add(world);
        });

        var controls = UiFactory.Canvas("SagaMapControlsCanvas", UiLayers.SagaMapControls, parent);
        // The cost labels live on the canvas rather than under their buildings, gathered in one
        // full-size holder that is made before the buttons.
        var labels = UiFactory.Stretched("CostLabels", controls.Transform);
        // Both lists grow by one entry per pass, so entry n of the clickable areas and entry n of
        // the meta rows belong to the same station. Skipping a station in only one of them would
        // break that pairing.
        foreach (var station in stationData.Stations)
        {
            var centre = islandCentre(station);
            controller.isResetLessStationClickableAreas.Add(BuildNode(world.Transform, stationData, station, centre, layout));
            controller.isResetLessStationMetaObjectControllers.Add(BuildRow(world.Transform, labels, controls, stationData, station, centre, layout));
        }

        BuildMetaControls(controls, controller, stationData, layout);
        BuildClouds(parent, layout);
        BuildPlayPopup(parent, layout);
        return controller;
    }

    /// <summary>
    /// Node and row are separate objects at the same centre, so hiding or moving one leaves the
    /// other alone. The controller component is added last because it needs the finished padlock
    /// and both animators.
    /// </summary>
    private static StationClickableAreaController BuildNode(Transform parent, StationData stationData, StationProperties station, Vector3 centre, SagaMapLayout layout)
    {
        var node = new SceneObject($"Station {station.stationIndex}", parent) { Layer = BoardLayers.Slot };
        node.Transform.Position = centre;
        node.AddComponent<BoxCollider>(c =>
        {
            // The box is 8.4 wide and deep and 2 high; raised by 0.6 it reaches from 0.4 below the
            // island centre to 1.6 above it.
            c.Size = new Vector3(8.4f, 2f, 8.4f);
            c.Center = new Vector3(0f, 0.6f, 0f);
        });

        var pole = new SceneObject("Flag", node.Transform);
        pole.Transform.LocalPosition = layout.FlagSpot;
        Part(pole.Transform, PrimitiveMesh.Cylinder(0.07f, 2.4f, 8), new Vector3(0f, 1.2f, 0f), Pole);
        var cloth = new SceneObject("Cloth", pole.Transform);
        cloth.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // The cloth is shifted by 0.45, half its 0.9 width, so its edge rather than its middle
        // lies on the pole. Turning or scaling the Cloth holder therefore pivots at the pole.
        var tint = Part(cloth.Transform, PrimitiveMesh.Box(new Vector3(0.9f, 0.55f, 0.05f)), new Vector3(0.45f, 0.45f, 0f), Gold);
        var stationAnimator = node.AddComponent<NodeAnimator>(a =>
        {
            // The animator gets the Cloth holder and the cloth's renderer, not the pole, so what
            // it does to them leaves the pole as it is.
            a.flag = cloth.Transform;
            a.tint = tint;
        });

        var padlock = new SceneObject("Lock", node.Transform);
        padlock.Transform.LocalPosition = layout.LockSpot;
        // The scale applies to every part below: the 1.2 wide body, for example, ends up 1.68
        // wide.
        padlock.Transform.LocalScale = new Vector3(1.4f);
        Part(padlock.Transform, PrimitiveMesh.RoundedBox(new Vector3(1.2f, 1f, 0.45f), 0.12f), Vector3.Zero, Gold);
        Part(padlock.Transform, PrimitiveMesh.Cylinder(0.1f, 0.55f, 8), new Vector3(-0.34f, 0.72f, 0f), Steel);
        Part(padlock.Transform, PrimitiveMesh.Cylinder(0.1f, 0.55f, 8), new Vector3(0.34f, 0.72f, 0f), Steel);
        Part(padlock.Transform, PrimitiveMesh.Box(new Vector3(0.78f, 0.16f, 0.2f)), new Vector3(0f, 1f, 0f), Steel);
        // Turned 90 degrees about X, the cylinder lies along Z instead of standing up. Its 0.5
        // length centred at -0.2 reaches to -0.45, past the body's face at -0.225, so it shows on
        // the front.
        Part(padlock.Transform, PrimitiveMesh.Cylinder(0.12f, 0.5f, 10), new Vector3(0f, 0f, -0.2f), new Color(0.35f, 0.25f, 0.05f), Rotations.Euler(new Vector3(90f, 0f, 0f)));
        var lockAnimator = padlock.AddComponent<NodeAnimator>();

        return node.AddComponent<StationClickableAreaController>(c =>
        {
            c.stationData = stationData;
            c.stationIndex = station.stationIndex;
            c.lockObj = padlock;
            c.lockAnimator = lockAnimator;
            c.stationAnimator = stationAnimator;
        });
    }

    /// <summary>
    /// Builds two kinds of building: the station's own, which StationMetaObjectController only
    /// switches on and off, and the MetaObjects that are paid for and upgraded.
    /// </summary>
    private static StationMetaObjectController BuildRow(Transform parent, RectTransform labels, Canvas canvas, StationData stationData, StationProperties station, Vector3 centre, SagaMapLayout layout)
    {
        var rowObject = new SceneObject($"StationMetaObjects {station.stationIndex}", parent);
        rowObject.Transform.Position = centre;
        var row = station.metaObjects;
        var ownBuildings = new List<SceneObject>();
        // Stops at the shorter of the two lists, so a building without a spot is not made. The
        // order matters: Init shows building i once the reset count is at least i, so at reset
        // count 1 buildings 0 and 1 are shown and building 2 is hidden.
        for (var i = 0; i < row.stationBuildings.Count && i < layout.StationBuildingSpots.Count; i++)
        {
            var spot = new SceneObject($"StationBuilding {i}", rowObject.Transform);
            spot.Transform.LocalPosition = layout.StationBuildingSpots[i];
            BuildingModels.Build(row.stationBuildings[i], spot.Transform);
            ownBuildings.Add(spot);
        }

        // Made before the meta buildings because each of them keeps a reference to it. Its
        // metaObjects array stays empty until the end of this method, and CurrentBuilding is null
        // until then.
        var controller = rowObject.AddComponent<StationMetaObjectController>(c =>
        {
            c.stationData = stationData;
            c.stationIndex = station.stationIndex;
            c.stationBuildings = ownBuildings.ToArray();
        });

        var buildings = new List<MetaObject>();
        // The index b is the building's identity: it selects its properties and table cost, is
        // stored as the current building index, and gives the place of its level in the saved
        // text. Reordering the properties would attach saved levels to other buildings. With 5
        // properties and 4 spots, 4 buildings are made and the row is finished after index 3.
        for (var b = 0; b < row.properties.Count && b < layout.BuildingSpots.Count; b++)
        {
            var spot = new SceneObject($"MetaObject {b}", rowObject.Transform);
            spot.Transform.LocalPosition = layout.BuildingSpots[b];
            var visual = new SceneObject("Visual", spot.Transform);
            var label = BuildCostLabel(labels, $"Cost {station.stationIndex}.{b}", layout, out var costText);
            var firework = spot.AddComponent<ParticleEmitter>(e =>
            {
                // The emitter stays quiet until something plays it; it sits on the spot itself,
                // beside Visual, so replacing what is under Visual does not touch it.
                e.PlayOnStart = false;
                e.Duration = 0.6f;
                e.LifetimeMin = 0.5f;
                e.LifetimeMax = 0.9f;
                e.SpeedMin = 3f;
                e.SpeedMax = 6f;
                e.SizeMin = 0.15f;
                e.SizeMax = 0.3f;
                e.GravityModifier = 0.6f;
                e.Shape = EmitterShape.Sphere;
                e.Radius = 0.3f;
                e.StartColorMin = new Color(1f, 0.5f, 0.3f);
                e.StartColorMax = new Color(1f, 0.95f, 0.4f);
                e.Bursts.Add(new ParticleBurst(0f, 40));
            });
            buildings.Add(spot.AddComponent<MetaObject>(m =>
            {
                m.visualParent = visual.Transform;
                m.costCanvas = label;
                m.labelCanvas = canvas;
                m.costText = costText;
                m.fireworkParticle = firework;
                m.myMetaObjectController = controller;
            }));
        }

        // Assigned in one go when all are built; the array order is the order in which the
        // buildings are built up.
        controller.metaObjects = buildings.ToArray();
        return controller;
    }

    private static RectTransform BuildCostLabel(RectTransform parent, string name, SagaMapLayout layout, out Text costText)
    {
        var label = UiFactory.Image(name, parent.Transform, SpriteNames.Panel, layout.LabelColor, Vector2.Zero, new Vector2(300f, 110f));
        label.Type = ImageType.Sliced;
        // Labels float over the map on a canvas, so neither the panel nor its contents may catch
        // presses meant for what lies beneath.
        label.RaycastTarget = false;
        UiFactory.Image("Icon", label.Transform, SpriteNames.Star, Color.White, new Vector2(0f, 0.5f), new Vector2(84f), new Vector2(60f, 0f)).RaycastTarget = false;
        costText = UiFactory.Text("Cost", label.Transform, "0", 60f, Color.White, new Vector2(0f, 0.5f), new Vector2(200f, 100f), new Vector2(200f, 0f));
        costText.RaycastTarget = false;
        // Activating the label is not enough to make it visible; its scale has to be raised from
        // zero as well.
        label.Transform.LocalScale = Vector3.Zero;

        // Its building shows it while the building is in the world.
        label.SceneObject.SetActive(false);
        return label.RectTransform;
    }

    private static SagaMapMetaController BuildMetaControls(Canvas canvas, SagaMapController sagaMap, StationData stationData, SagaMapLayout layout)
    {
        var transfer = UiFactory.Button("TransferButton", canvas.Transform, string.Empty, layout.ButtonColor, Bottom, layout.TransferButtonSize, new Vector2(0f, 620f));
        UiFactory.Image("Hammer", transfer.Transform, SpriteNames.Star, Color.White, new Vector2(0f, 0.5f), new Vector2(130f), new Vector2(100f, 10f)).RaycastTarget = false;
        var hold = Localized(UiFactory.Text("Label", transfer.Transform, "HOLD TO BUILD", 50f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(380f, 80f), new Vector2(70f, 30f)), "HOLD TO BUILD");
        hold.RaycastTarget = false;
        var balance = UiFactory.Text("MetaBalance", transfer.Transform, "0", 60f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(380f, 80f), new Vector2(70f, -40f));
        balance.RaycastTarget = false;
        // Joins the texts held by CurrencyManager, so its Instance must exist before Build is
        // called.
        CurrencyManager.Instance.totalMetaCurrencyTexts.Add(balance);
        // A press goes to the first control under the finger that takes presses, and on the button's own object that
        // is the button; the hold is caught by a clear area laid over the whole button.
        var holdArea = UiFactory.StretchedImage("HoldArea", transfer.Transform, SpriteNames.Square, Color.Clear);
        var pointer = holdArea.SceneObject.AddComponent<PointerEvents>();

        var close = UiFactory.Button("CloseButton", canvas.Transform, "CLOSE", layout.CloseButtonColor, Bottom, new Vector2(420f, 150f), new Vector2(0f, 880f));
        Localized(Label(close), "CLOSE");

        var meta = canvas.SceneObject.AddComponent<SagaMapMetaController>(m =>
        {
            m.buttonTransform = transfer.RectTransform;
            // The same rect as buttonTransform, so a move or scale through either field acts on
            // the one button.
            m.transferButtonTransform = transfer.RectTransform;
            m.closeButtonTransform = close.RectTransform;
            m.transferButton = transfer;
            m.closeButton = close;
            m.sagaMapController = sagaMap;
            m.stationData = stationData;
            m.hammerTemplate = HammerTemplate();
        });
        // The handlers are attached only now because they call the meta controller, which itself
        // needed the finished buttons. Building goes by press and release, so both events must be
        // connected.
        pointer.OnDown.AddListener(_ => meta.PointerDownHandler());
        pointer.OnUp.AddListener(_ => meta.PointerUpHandler());
        close.OnClick.AddListener(meta.Close);
        return meta;
    }

    private static void BuildClouds(Transform parent, SagaMapLayout layout)
    {
        var canvas = UiFactory.Canvas("CloudCanvas", UiLayers.Clouds, parent);
        var holder = UiFactory.Stretched("Clouds", canvas.Transform);
        var clouds = new RectTransform[layout.CloudCount];
        for (var i = 0; i < clouds.Length; i++)
        {
            // Spreads the clouds evenly from 1100 down to -1100: five of them land at 1100, 550,
            // 0, -550 and -1100. The Max covers a single cloud, where dividing by zero would give
            // infinity, and zero times infinity is not a number; with it the cloud sits at 1100.
            var y = 1100f - (i * (2200f / Math.Max(1, clouds.Length - 1)));
            var cloud = UiFactory.Rect($"Cloud {i}", holder.Transform, Centre, new Vector2(1500f, 700f), new Vector2(0f, y));
            // Each entry is a circle's x, y and radius. Together they span -720 to 740 across,
            // just inside the 1500 wide rect, while the tallest reaches 440 and so rises above the
            // rect's half height of 350.
            foreach (var (x, cy, r) in (ReadOnlySpan<(float, float, float)>)[(-420f, -60f, 300f), (0f, 60f, 380f), (420f, -40f, 320f), (-150f, -160f, 260f), (200f, -170f, 260f)])
            {
                var puff = UiFactory.Image("Puff", cloud.Transform, SpriteNames.Circle, layout.CloudColor, Centre, new Vector2(r * 2f), new Vector2(x, cy));
                puff.RaycastTarget = false;
            }

            clouds[i] = cloud;
        }

        holder.SceneObject.AddComponent<CloudController>(c => c.clouds = clouds);
    }

    private static void BuildPlayPopup(Transform parent, SagaMapLayout layout)
    {
        var canvas = UiFactory.Canvas("StationPlayCanvas", UiLayers.StationPlayPopup, parent);
        // Both popups are children of this full-screen image, so switching it off hides them
        // together and switching it on is needed before either can be seen.
        var dim = UiFactory.StretchedImage("Dim", canvas.Transform, SpriteNames.Square, layout.DimColor);

        var play = Panel(dim.Transform, "StationPlayPopup", layout, out var title, out var icon, out var level, out var slider, out var stars);
        var coins = IconAmount("Coins", play, SpriteNames.Coin, 100f, 64f, layout.TextColor, Top, new Vector2(-40f, -790f));
        var playButton = UiFactory.Button("PlayButton", play, "PLAY", layout.ButtonColor, Bottom, new Vector2(440f, 160f), new Vector2(0f, 200f));
        Localized(Label(playButton), "PLAY");
        var noThanks = UiFactory.Button("NoThanksButton", play, "NO THANKS", new Color(0.55f, 0.58f, 0.68f), Bottom, new Vector2(380f, 110f), new Vector2(0f, 60f));
        Localized(Label(noThanks), "NO THANKS");

        var completed = Panel(dim.Transform, "StationCompletedPopup", layout, out var completedTitle, out var completedIcon, out _, out _, out _);
        Localized(UiFactory.Text("Completed", completed, "COMPLETED", 70f, new Color(0.3f, 0.7f, 0.35f), Top, new Vector2(800f, 100f), new Vector2(0f, -800f)), "COMPLETED");
        var completedClose = UiFactory.Button("CloseButton", completed, "CLOSE", layout.CloseButtonColor, Bottom, new Vector2(400f, 150f), new Vector2(0f, 120f));
        Localized(Label(completedClose), "CLOSE");

        var controller = canvas.SceneObject.AddComponent<SagaMapStationCanvasController>(c =>
        {
            c.stationPlayPopup = play;
            c.stationCompletedPopup = completed;
            c.dim = dim.SceneObject;
            c.stationIcon = icon;
            c.completedStationIcon = completedIcon;
            c.titleText = title;
            c.completedPopupTitleText = completedTitle;
            c.levelText = level;
            c.star1Text = stars[0];
            c.star2Text = stars[1];
            c.star3Text = stars[2];
            c.coinAmount = coins;
            c.playButton = playButton.SceneObject;
            c.noThanksButton = noThanks.SceneObject;
            c.levelSlider = slider;
        });
        playButton.OnClick.AddListener(controller.PlayClick);
        noThanks.OnClick.AddListener(controller.NoThanksClick);
        // Despite its name, CloseStationPlayPopup also serves the completed popup's close button.
        completedClose.OnClick.AddListener(controller.CloseStationPlayPopup);
        // Done last, after the controller has its references, so the map starts with no popup
        // showing.
        dim.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds the frame both popups share and hands its changeable widgets back through the out
    /// parameters; callers add their own buttons to the returned transform.
    /// </summary>
    private static Transform Panel(Transform parent, string name, SagaMapLayout layout, out Text title, out Image icon, out Text level, out Slider slider, out Text[] stars)
    {
        var size = new Vector2(900f, 1300f);
        var panel = UiFactory.Image(name, parent, SpriteNames.Panel, layout.PanelColor, Centre, size, new Vector2(0f, 60f));
        panel.Type = ImageType.Sliced;
        // Each panel starts at zero scale, so activating the shared dim does not reveal both; the
        // one wanted has to be scaled up.
        panel.Transform.LocalScale = Vector3.Zero;
        var ribbon = UiFactory.Image("Ribbon", panel.Transform, SpriteNames.Panel, layout.MapButtonColor, Top, new Vector2(size.X + 60f, 170f), new Vector2(0f, 40f));
        ribbon.Type = ImageType.Sliced;
        title = UiFactory.Text("Title", ribbon.Transform, "Station", 76f, Color.White, Centre, new Vector2(size.X, 150f));
        icon = UiFactory.Image("StationIcon", panel.Transform, StationIcons.KindIcon(0), Color.White, Top, new Vector2(360f), new Vector2(0f, -210f));
        icon.RaycastTarget = false;
        level = UiFactory.Text("Level", panel.Transform, "LEVEL 1", 54f, layout.TextColor, Top, new Vector2(size.X, 80f), new Vector2(0f, -590f));
        slider = SliderWidget.Build("LevelSlider", panel.Transform, Top, new Vector2(600f, 56f), new Vector2(-40f, -690f), new Color(0.3f, 0.32f, 0.42f), new Color(0.98f, 0.78f, 0.2f));
        stars = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            // The stars sit at x -200, 65 and 330. The last, 140 wide, ends at 400, inside the
            // panel's half width of 450, so a wider step would soon push it over the edge.
            var star = UiFactory.Image($"Star{i + 1}", panel.Transform, SpriteNames.Star, Color.White, Top, new Vector2(140f), new Vector2(-200f + (i * 265f), -648f));
            star.RaycastTarget = false;
            stars[i] = UiFactory.Text("Value", star.Transform, "0", 44f, layout.TextColor, Centre, new Vector2(130f, 70f), new Vector2(0f, -8f));
        }

        return panel.Transform;
    }

    /// <summary>
    /// The delegate makes a complete hammer under whatever parent it is given and returns its root.
    /// The handle runs from -3.5 to 3.5 and the head covers 2.1 to 4.7, so the handle's end is
    /// buried in the head. Only the head's renderer goes to HammerController; the handle keeps its
    /// own colour.
    /// </summary>
    private static Template HammerTemplate() => new("Hammer", parent =>
    {
        var hammer = new SceneObject("Hammer", parent);
        var head = Part(hammer.Transform, PrimitiveMesh.Box(new Vector3(6f, 2.6f, 2.6f)), new Vector3(0f, 3.4f, 0f), Color.White);
        Part(hammer.Transform, PrimitiveMesh.Cylinder(0.6f, 7f, 8), Vector3.Zero, new Color(0.55f, 0.35f, 0.2f));
        hammer.AddComponent<HammerController>(h => h.meshRenderer = head);
        return hammer;
    });

    /// <summary>
    /// Returns the renderer so a caller can keep it for later recolouring, as the flag and the
    /// hammer do.
    /// </summary>
    private static MeshRenderer Part(Transform parent, Mesh mesh, Vector3 local, Color color, Quaternion? rotation = null)
    {
        var part = new SceneObject("Part", parent);
        part.Transform.LocalPosition = local;
        // The rotation is nullable because a default Quaternion is all zeros, which is not the
        // same as no rotation.
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            // Each part gets its own material, so tinting one station's flag leaves the others
            // unchanged.
            r.Material = new Material("SagaMapPart") { BaseColor = color };
        });
    }
}
