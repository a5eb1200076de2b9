using _GameData.Scripts;
using Quillmere.Board.Areas;
using Quillmere.Board.Vehicles;
using Quillmere.Engine.Rendering;

namespace Quillmere.Challenge.Features;

/// <summary>A vehicle painted in a colour: it leaves only with a colourful crowd of that colour. Nothing happens at play time.</summary>
public sealed class ChallengeVehicleFeatureColorful : ChallengeFeatureBase<VehicleControllerBase>
{
    public const string BaseMapOffsetX = "_BaseMap_OffsetX";
    public const string BaseMapOffsetY = "_BaseMap_OffsetY";

    public ColorType _colorType = ColorType.NoColor;

    /// <summary>Sets the colour and the body material's texture column; the body also takes the crowd colour itself.</summary>
    public void Init(VehicleControllerBase vehicle, ColorType colour, MeshRenderer? bodyRenderer, int materialIndex)
    {
        Init(vehicle);
        _colorType = colour;
        vehicle.vehicleSlotController?.LoadFeatureDebugElements(CrowdController.ChallengeCrowdFeatureTypes.Colorful, colour);
        if (bodyRenderer == null)
        {
            return;
        }

        var offset = ChallengeMaterial.GetMaterialTilling(colour);
        var material = bodyRenderer.Material;
        material.SetFloat(BaseMapOffsetX, offset.X);
        material.SetFloat(BaseMapOffsetY, offset.Y);

        // Several colours share the texture's first column; the body is tinted with the colour so that they still look apart.
        var identity = Board.Calls.StickmanSpawnManager.Instance.stickmanData.stickmanIdentities.Find(i => i.colorType == colour);
        if (identity != null)
        {
            material.BaseColor = identity.stickmanColor;
        }
    }

    public override void Deactivate()
    {
    }
}
