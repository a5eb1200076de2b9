using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Shop.UI;

/// <summary>Turns the purchase overlay's loading ring in real time while it is shown.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public float degreesPerSecond = 270f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f);
}
