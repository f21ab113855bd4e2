namespace Dustline.Engine;

/// <summary>
/// Surface properties of a collider. Ground surfaces are told apart by their material; a wheel
/// multiplies its tyre grip by the ground's <see cref="dynamicFriction"/>.
/// </summary>
public sealed class PhysicMaterial
{
    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;

    public PhysicMaterial(string name = "PhysicMaterial") => this.name = name;

    public PhysicMaterial(string name, float dynamicFriction, float staticFriction, float bounciness = 0f)
    {
        this.name = name;
        this.dynamicFriction = dynamicFriction;
        this.staticFriction = staticFriction;
        this.bounciness = bounciness;
    }

    public override string ToString() => name;
}
