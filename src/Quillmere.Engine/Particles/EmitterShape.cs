namespace Quillmere.Engine.Particles;

/// <summary>Where particles are born and which way they start.</summary>
public enum EmitterShape
{
    /// <summary>At the emitter, flying out in every direction.</summary>
    Point = 0,

    /// <summary>Inside a sphere of the radius, flying outward.</summary>
    Sphere = 1,

    /// <summary>On a disc of the radius, flying up the emitter's local Y within the cone angle.</summary>
    Cone = 2,

    /// <summary>Inside a box of the size, flying up the emitter's local Y.</summary>
    Box = 3,
}
