/*
 * Tests ParticlePool without a scene: particles are emitted by hand, advanced with fixed time
 * steps and read back by index. The pool has a fixed capacity, which decides both what Emit does
 * when it is full and how many quads are needed to draw it. Size and colour are not stored per
 * step but follow from a particle's age and lifetime.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Engine.Tests.Rendering;

public class ParticlePoolTests
{
    private static Particle Puff(float lifetime, Vector3 velocity = default, float age = 0f) => new()
    {
        lifetime = lifetime, age = age, velocity = velocity, startSize = 1f, endSize = 3f,
        startColor = Color.white, endColor = Color.white.WithAlpha(0f),
    };

    [Fact]
    public void Particles_fall_slow_down_and_die_at_the_end_of_their_life()
    {
        var pool = new ParticlePool(8);
        pool.Emit(Puff(1f, new Vector3(1f, 0f, 0f)));
        pool.Emit(Puff(0.25f));
        // Ten steps make 0.5 s, so the 0.25 s particle is gone and the other is at half its life,
        // where its size is midway between 1 and 3.
        for (int i = 0; i < 10; i++) pool.Simulate(0.05f, new Vector3(0f, -10f, 0f), 0f);

        Assert.Equal(1, pool.count);
        Particle p = pool[0];
        Assert.Equal(0.5f, p.age, 4);
        Assert.Equal(0.5f, p.position.X, 3);
        Assert.Equal(-5f, p.velocity.Y, 3);
        Assert.Equal(2f, p.size, 3);

        var dragged = new ParticlePool(1);
        dragged.Emit(Puff(10f, new Vector3(10f, 0f, 0f)));
        dragged.Simulate(0.1f, Vector3.Zero, 2f);
        // Drag takes a linear share per step, 10 · (1 - 2 · 0.1) = 8; an exponential decay would
        // give about 8.19.
        Assert.Equal(8f, dragged[0].velocity.X, 3);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_particle()
    {
        var pool = new ParticlePool(3);
        pool.Emit(Puff(1f, age: 0.2f));
        pool.Emit(Puff(1f, age: 0.9f));
        pool.Emit(Puff(1f, age: 0.5f));
        pool.Emit(Puff(5f));
        Assert.Equal(3, pool.count);
        float[] ages = { pool[0].age, pool[1].age, pool[2].age };
        // The particle aged 0.9 gives way although it was emitted second, so age decides and not
        // the order of emission.
        Assert.DoesNotContain(0.9f, ages);
        Assert.Contains(0f, ages);
    }

    [Fact]
    public void Colour_fades_in_quickly_and_out_over_the_life()
    {
        Particle p = Puff(1f);
        p.age = 0.02f;
        // The fade-in has reached 0.2 at 2 % of life, and it multiplies the linear fade-out of
        // 0.98.
        Assert.Equal(0.2f * 0.98f, p.color.a, 3);
        p.age = 0.5f;
        Assert.Equal(0.5f, p.color.a, 3);
    }

    [Fact]
    public void Billboards_face_the_camera_and_stay_inside_the_mesh()
    {
        var pool = new ParticlePool(4);
        for (int i = 0; i < 4; i++)
        {
            Particle p = Puff(1f);
            p.position = new Vector3(i, 0f, 5f);
            pool.Emit(p);
        }
        Mesh mesh = QuadIndices.CreateQuadMesh(3, "particles");
        int written = pool.WriteBillboards(mesh, 1, Vector3.UnitX, Vector3.UnitY);

        Assert.Equal(2, written); // room for two after the first quad
        // Quad 1 is particle 0: a 1 m square around (0, 0, 5) facing the camera at -Z.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 5f), mesh.vertices[4]);
        Assert.Equal(new Vector3(0.5f, 0.5f, 5f), mesh.vertices[6]);
        // Six indices per quad put the first triangle of quad 1 at indices 6 to 8.
        Vector3 face = MeshBuilder.FaceNormal(mesh.vertices[mesh.indices[6]], mesh.vertices[mesh.indices[7]], mesh.vertices[mesh.indices[8]]);
        Assert.Equal(-1f, face.Z, 4);
    }
}
