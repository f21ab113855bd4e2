using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>The scene's list of ground surfaces, looked up by the physics material a wheel touches.</summary>
public sealed class GroundMaterialManager : Behaviour
{
    public GroundMaterial[] groundMaterials = Array.Empty<GroundMaterial>();

    /// <summary>The first surface whose physics material is <paramref name="physicMaterial"/>, or null.</summary>
    public GroundMaterial? GetGroundMaterial(PhysicMaterial? physicMaterial)
    {
        for (int i = 0; i < groundMaterials.Length; i++)
            if (ReferenceEquals(groundMaterials[i].physicMaterial, physicMaterial)) return groundMaterials[i];
        return null;
    }
}
