using System.Numerics;
using _GameData.Scripts;
using _GameData.Scripts.Utilities;
using Quillmere.Engine;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Tweening;
using Quillmere.Engine.UI;
using Quillmere.Progression.SagaMap.Data;
using Quillmere.Scripts.Managers;

namespace Quillmere.Progression.SagaMap;

/// <summary>
/// One meta building on the saga map. It holds its level and what it still costs, makes its models (the look of the
/// station's reset count and, when it has one, the look of the reset count below), and shows the unbuilt ghost
/// fading towards solid as meta currency is paid in. The building's value runs from its look's ghost value down to
/// -0.5 (built) without bounds; what is drawn is that value turned into an opacity of 0 to 1.
/// </summary>
public class MetaObject : Behaviour
{
    public const float VisibleAlphaValue = -0.5f;
    public const float CostCanvasScaleDuration = 0.3f;

    public Transform? visualParent;
    public RectTransform? costCanvas;

    /// <summary>The screen canvas the cost label lives on.</summary>
    public Canvas? labelCanvas;
    public Text? costText;
    public ParticleEmitter? fireworkParticle;
    public StationMetaObjectController? myMetaObjectController;

    private int _initialCost;
    private int _resetCount;
    private int _stationIndex;
    private bool _isCurrentBuilding;
    private readonly List<MeshRenderer> _mainRenderers = new();
    private readonly List<MeshRenderer> _previousRenderers = new();
    private SceneObject? _mainBuilding;
    private SceneObject? _previousBuilding;
    private float _mainBuildingAlpha;
    private float _alpha;
    private Vector3 _costOffset;
    private Tween? _costTween;

    public int UpgradeLevel { get; set; }

    public int CurrentCost { get; set; }

    public bool IsCurrentBuilding => _isCurrentBuilding;

    public SceneObject? MainBuilding => _mainBuilding;

    public SceneObject? PreviousBuilding => _previousBuilding;

    /// <summary>The building's value as last applied (0 when never applied); -0.5 is built.</summary>
    public float AlphaValue => _alpha;

    /// <summary>What that value draws: 1 when built, the look's ghost value above it fading the model out.</summary>
    public static float DrawnAlpha(float value) => Math.Clamp(0.5f - value, 0f, 1f);

    /// <summary>The passengers' start point: where the building stands on the screen.</summary>
    public Vector3 passengerSpawnPosition => Camera.Main?.WorldToScreenPoint(visualParent?.Position ?? Transform.Position) ?? Vector3.Zero;

    /// <summary>The ghost's value for what is left to pay.</summary>
    public float GhostAlpha
    {
        get
        {
            var ratio = _initialCost > 0 ? CurrentCost / (float)_initialCost : 0f;
            return ratio <= 0f ? VisibleAlphaValue : _mainBuildingAlpha - ((_mainBuildingAlpha + 0.5f) * (1f - ratio));
        }
    }

    private float CostRatio => _initialCost > 0 ? CurrentCost / (float)_initialCost : 0f;

    public void SetProperties(MetaObjectProperties properties, int stationIndex, int resetCount, int initialCost, bool isCurrentBuilding)
    {
        UpgradeLevel = properties.upgradeLevel;
        CurrentCost = properties.cost;
        SetCostText();
        _initialCost = initialCost;
        _resetCount = resetCount;
        _stationIndex = stationIndex;
        _isCurrentBuilding = isCurrentBuilding;
        CreateModels(properties);
        var look = Look(properties, resetCount);
        _costOffset = look?.costCanvasAnchoredPosition ?? Vector3.Zero;
        if (costCanvas != null)
        {
            costCanvas.Transform.LocalScale = ShowsCost ? Vector3.One : Vector3.Zero;
        }
    }

    /// <summary>The plain map: built buildings stand, unbuilt ones show the look below them, labels go.</summary>
    public void SetDefaultSagaMapVisibility()
    {
        if (_alpha <= VisibleAlphaValue)
        {
            SetScale(_mainBuilding, 1f);
        }
        else
        {
            SetScale(_previousBuilding, 1f);
            if (CostRatio >= 1f && _mainBuilding != null)
            {
                _mainBuilding.Transform.Scale(0f, 0.4f).SetLink(SceneObject);
            }
        }

        if (_isCurrentBuilding && costCanvas != null)
        {
            costCanvas.Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>The meta-building screen: the building being built shows its ghost and its cost label.</summary>
    public void SetMetaSagaMapVisibility()
    {
        if (_previousBuilding != null)
        {
            var showMain = _alpha < _mainBuildingAlpha || _isCurrentBuilding;
            SetScale(_previousBuilding, showMain ? 0f : 1f);
            SetScale(_mainBuilding, showMain ? 1f : 0f);
        }
        else
        {
            SetScale(_mainBuilding, UpgradeLevel >= 1 || _isCurrentBuilding ? 1f : 0f);
        }

        if (ShowsCost && costCanvas != null)
        {
            costCanvas.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The building becomes the one being built; a building built before starts again from its table cost.</summary>
    public void SetAsCurrentBuilding()
    {
        _previousBuilding?.Transform.Scale(0f, 0.3f).SetEase(Ease.InCubic).SetLink(SceneObject);
        if (_initialCost != QuillConstants.CurrencyProperties.UnusedMetaBuildingCost)
        {
            _mainBuilding?.Transform.Scale(1f, 0.3f).SetEase(Ease.OutBounce).SetLink(SceneObject);
            _costTween?.Kill();
            _costTween = costCanvas?.Transform.Scale(1f, 0.3f).SetLink(SceneObject);
        }

        if (CurrentCost <= 0)
        {
            CurrentCost = _initialCost;
            SetCostText();
            ApplyAlpha(GhostAlpha);
        }

        _isCurrentBuilding = true;
    }

    /// <summary>A chunk of meta currency was paid in.</summary>
    public void Progress(int transferAmount)
    {
        CurrentCost -= transferAmount;
        SetCostText();
        ApplyAlpha(GhostAlpha);
    }

    /// <summary>Finishes the building when nothing is left to pay, then asks for the next payment.</summary>
    public void CheckComplete()
    {
        if (CurrentCost <= 0)
        {
            UpgradeLevel += 1;
            _isCurrentBuilding = false;
            _costTween?.Kill();
            _costTween = costCanvas?.Transform.Scale(0f, CostCanvasScaleDuration).SetLink(SceneObject);
            fireworkParticle?.Play();
            EventManager.GamePlayEvents.OnCurrentBuildingUpgraded.Raise();
        }

        EventManager.GamePlayEvents.OnNextMetaCurrencyTransferReady.Raise();
    }

    // The cost label is a screen overlay standing in for a label on the building itself, so it is drawn only while the
    // building is: while the map's world is hidden it would otherwise sit at the screen's corner over the board.
    protected override void OnEnable() => costCanvas?.SceneObject.SetActive(true);

    protected override void OnDisable() => costCanvas?.SceneObject.SetActive(false);

    protected override void LateUpdate()
    {
        // The label floats over the building on the screen while it is shown.
        if (costCanvas == null || costCanvas.Transform.LocalScale.X <= 0f)
        {
            return;
        }

        var camera = Camera.Main;
        var canvas = labelCanvas;
        if (camera == null || canvas == null)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint((visualParent?.Position ?? Transform.Position) + _costOffset);
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        costCanvas.AnchoredPosition = new Vector2(screen.X / scale, screen.Y / scale);
    }

    protected override void OnDestroy() => _costTween?.Kill();

    private bool ShowsCost => _isCurrentBuilding && UpgradeLevel <= _resetCount && _stationIndex == QuillConstants.CurrentStationIndex;

    private void CreateModels(MetaObjectProperties properties)
    {
        DestroyModels();
        var r = _resetCount;
        var look = Look(properties, r);
        if (look == null || visualParent == null)
        {
            return;
        }

        _mainBuildingAlpha = look.buildingAlpha;
        _mainBuilding = BuildingModels.Build(look.template, visualParent, _mainRenderers);
        if (r == 0)
        {
            if (_isCurrentBuilding)
            {
                ApplyAlpha(CostRatio <= 0f || UpgradeLevel >= 1 ? VisibleAlphaValue : GhostAlpha);
            }
            else if (UpgradeLevel == 1)
            {
                ApplyAlpha(VisibleAlphaValue);
            }
            else
            {
                SetScale(_mainBuilding, 0f);
            }

            return;
        }

        float alpha;
        var position = myMetaObjectController?.IndexOf(this) ?? 0;
        var belowCurrent = position < (myMetaObjectController?.CurrentBuildingIndex ?? 0);
        if (_isCurrentBuilding)
        {
            alpha = GhostAlpha;
        }
        else if (UpgradeLevel == r + 1)
        {
            if (belowCurrent)
            {
                MakePreviousModel(properties, r);
            }

            alpha = VisibleAlphaValue;
        }
        else
        {
            if (belowCurrent)
            {
                MakePreviousModel(properties, r);
            }

            SetScale(_mainBuilding, 0f);
            alpha = _mainBuildingAlpha;
        }

        ApplyAlpha(alpha);
        if (_stationIndex < QuillConstants.CurrentStationIndex && r == 2)
        {
            SetScale(_mainBuilding, 1f);
            ApplyAlpha(VisibleAlphaValue);
        }
    }

    private void MakePreviousModel(MetaObjectProperties properties, int r)
    {
        var below = Look(properties, r - 1);
        if (below == null || visualParent == null)
        {
            return;
        }

        _previousBuilding = BuildingModels.Build(below.template, visualParent, _previousRenderers);
        SetScale(_previousBuilding, 0f);
    }

    private void ApplyAlpha(float value)
    {
        _alpha = value;
        var drawn = DrawnAlpha(value);
        foreach (var renderer in _mainRenderers)
        {
            renderer.Material.Alpha = drawn;
        }
    }

    private void DestroyModels()
    {
        if (_mainBuilding != null)
        {
            SceneObject.Destroy(_mainBuilding);
        }

        if (_previousBuilding != null)
        {
            SceneObject.Destroy(_previousBuilding);
        }

        _mainBuilding = null;
        _previousBuilding = null;
        _mainRenderers.Clear();
        _previousRenderers.Clear();
        _alpha = 0f;
    }

    private void SetCostText()
    {
        if (costText != null)
        {
            costText.Value = ((long)CurrentCost).GetLetteredCurrency(2);
        }
    }

    private static BuildingIdentity? Look(MetaObjectProperties properties, int resetCount) =>
        resetCount >= 0 && resetCount < properties.buildings.Count ? properties.buildings[resetCount] : null;

    private static void SetScale(SceneObject? target, float scale)
    {
        if (target != null)
        {
            target.Transform.LocalScale = new Vector3(scale);
        }
    }
}
