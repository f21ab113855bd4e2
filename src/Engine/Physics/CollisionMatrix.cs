namespace Dustline.Engine;

/// <summary>Which of the 32 layers collide with which; all pairs collide until told otherwise.</summary>
internal sealed class CollisionMatrix
{
    private readonly int[] collidesWith = new int[32];

    public CollisionMatrix() => Reset();

    public void Reset() => Array.Fill(collidesWith, -1);

    public bool Collides(int a, int b) =>
        (uint)a < 32 && (uint)b < 32 ? (collidesWith[a] & (1 << b)) != 0 : true;

    /// <summary>Layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskOf(int layer) => (uint)layer < 32 ? collidesWith[layer] : -1;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are numbered 0 to 31.");
        if (collide)
        {
            collidesWith[a] |= 1 << b;
            collidesWith[b] |= 1 << a;
        }
        else
        {
            collidesWith[a] &= ~(1 << b);
            collidesWith[b] &= ~(1 << a);
        }
    }
}
