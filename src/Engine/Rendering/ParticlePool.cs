using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// A fixed-size pool of particles simulated on the CPU: emitting into a full pool reuses the
/// oldest particle, dead ones are swapped out, nothing is allocated after construction.
/// </summary>
public sealed class ParticlePool
{
    private readonly Particle[] particles;

    public ParticlePool(int capacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        particles = new Particle[capacity];
    }

    public int capacity => particles.Length;
    public int count { get; private set; }

    public ref readonly Particle this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new IndexOutOfRangeException();
            return ref particles[index];
        }
    }

    public void Emit(in Particle particle)
    {
        if (count < particles.Length)
        {
            particles[count++] = particle;
            return;
        }
        int oldest = 0;
        for (int i = 1; i < count; i++)
            if (particles[i].normalizedAge > particles[oldest].normalizedAge) oldest = i;
        particles[oldest] = particle;
    }

    public void Clear() => count = 0;

    /// <summary>
    /// Ages and moves every particle: velocity gains <paramref name="acceleration"/> and loses
    /// <paramref name="drag"/> per second (a fraction of itself); particles past their life are removed.
    /// </summary>
    public void Simulate(float dt, Vector3 acceleration, float drag)
    {
        if (dt <= 0f) return;
        float damping = MathF.Max(0f, 1f - drag * dt);
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + acceleration * dt) * damping;
            p.position += p.velocity * dt;
            i++;
        }
    }

    /// <summary>
    /// Writes each particle as a quad facing the camera (given by its right and up axes) into the
    /// arrays of <paramref name="mesh"/> from quad <paramref name="firstQuad"/>; returns the quads written.
    /// </summary>
    public int WriteBillboards(Mesh mesh, int firstQuad, Vector3 cameraRight, Vector3 cameraUp)
    {
        int room = Math.Min(count, mesh.vertexCapacity / 4 - firstQuad);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(cameraRight, cameraUp));
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals;
        Vector2[] uv = mesh.uv;
        Color32[] c = mesh.colors;
        for (int i = 0; i < room; i++)
        {
            ref readonly Particle p = ref particles[i];
            float half = p.size * 0.5f;
            Vector3 r = cameraRight * half, u = cameraUp * half;
            Color32 col = p.color;
            int k = (firstQuad + i) * 4;
            v[k] = p.position - r - u; uv[k] = new Vector2(0f, 0f);
            v[k + 1] = p.position - r + u; uv[k + 1] = new Vector2(0f, 1f);
            v[k + 2] = p.position + r + u; uv[k + 2] = new Vector2(1f, 1f);
            v[k + 3] = p.position + r - u; uv[k + 3] = new Vector2(1f, 0f);
            for (int j = 0; j < 4; j++) { n[k + j] = normal; c[k + j] = col; }
        }
        return room;
    }
}
