/*
 * Scatters plants beside a track and gathers their geometry in one mesh builder. Build turns the
 * look's density into a target number, asks a SceneryScatter for places, and has Grow add each
 * plant there from cylinders, Cone and Blob shapes. Grow hands back a trunk radius, which together
 * with the distance outside decides whether Build also makes a collider object. The renderers are
 * made after the loop, when the builder holds every plant.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;

/// <summary>
/// What grows beside the road, in the look's kinds: pines (snowy on the mountain), broadleaf
/// trees, cacti and shrubs, standing on the ground with their trunks sunk into it. Trees a car can
/// reach get a trunk collider on the Plant layer.
/// </summary>
public sealed class TreeSceneryLayer : ITrackSceneryLayer
{
    private const float Near = 7f, Far = 130f, Clearance = 6f, ColliderReach = 30f, Sink = 0.25f;

    public string name => "Trees";

    public void Build(TrackScene scene, Transform parent)
    {
        TrackLook look = TrackTerrain.For(scene).look;
        if (look.trees == TreeKind.None) return;
        // Density counts one side per 100 m, hence the doubling: 1000 m at density 22 gives 440
        // plants. The cast drops any fraction.
        int count = (int)(scene.path.length / 100f * look.treeDensity * 2f);
        var scatter = new SceneryScatter(scene, 23);
        RandomSource random = scatter.rng;
        var builder = new MeshBuilder();
        // Fixed before the loop, since count falls with each plant. Three tries per plant bound
        // the work where places are refused, so a track may end up with fewer than its target.
        int attempts = count * 3;
        for (int i = 0; i < attempts && count > 0; i++)
        {
            if (!scatter.TryPlace(Near, Far, Clearance, 0.6f, 0.7f, out Vector3 at, out float outside)) continue;
            TreeKind kind = random.value < 0.75f ? look.trees : look.secondTrees;
            float size = random.Range(0.8f, 1.45f);
            // Lowered before Grow, so the mesh and the collider share the same buried base.
            at.Y -= Sink;
            float trunk = Grow(builder, kind, at, size, random);
            if (outside < ColliderReach && trunk > 0f)
            {
                var go = new GameObject("TreeCollider") { layer = Layers.plant, tag = Tags.wood };
                go.transform.SetParent(parent, false);
                go.transform.position = at;
                CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = trunk;
                capsule.height = 4f * size;
                // Half the height up, which puts the capsule's lower end at the base: size 1
                // reaches from 0.25 m below the ground to 3.75 m above it.
                capsule.center = new Vector3(0f, 2f * size, 0f);
                capsule.sharedMaterial = TrackSurfaceMaterials.Barrier;
            }
            count--;
        }
        SceneryPieces.AddRenderers(parent, "Trees", builder, TrackSceneryMaterials.Props, castShadows: true);
    }

    /// <summary>Adds one plant; returns its trunk's radius for the collider (0: nothing to hit).</summary>
    private static float Grow(MeshBuilder b, TreeKind kind, Vector3 at, float s, RandomSource random)
    {
        float turn = random.Range(0f, MathF.Tau);
        switch (kind)
        {
            case TreeKind.Pine:
            case TreeKind.SnowyPine:
                // The builder's colour applies to what is added next, so it is set ahead of each
                // differently coloured piece.
                b.color = Color.FromHex(0x5A3D26);
                b.AddCylinder(at + new Vector3(0f, 1.1f * s, 0f), Vector3.UnitY, 0.22f * s, 2.2f * s, 5, smooth: false, caps: false);
                Color needles = Color.Lerp(Color.FromHex(0x2C5230), Color.FromHex(0x3E6E38), random.value);
                for (int k = 0; k < 3; k++)
                {
                    // Tiers overlap: at size 1 the bases stand at 1.4, 3.3 and 5.2 m, each cone is
                    // 2.8 m tall, and the radius shrinks from 2.3 to 1.06 m.
                    float y = (1.4f + k * 1.9f) * s, r = (2.3f - k * 0.62f) * s;
                    b.color = kind == TreeKind.SnowyPine && k == 2 ? Color.FromHex(0xEEF3F6) : needles;
                    Cone(b, at + new Vector3(0f, y, 0f), r, 2.8f * s, 7, turn + k);
                    if (kind == TreeKind.SnowyPine && k < 2)
                    {
                        b.color = Color.FromHex(0xE6EDF2);
                        // The snow cap must stay just outside the needles: 1.6 up a 2.8 cone the
                        // tier has narrowed to about 0.43 of its radius, and the cap starts at
                        // 0.45.
                        Cone(b, at + new Vector3(0f, y + 1.6f * s, 0f), r * 0.45f, 1.25f * s, 7, turn + k);
                    }
                }
                return 0.3f * s;
            case TreeKind.Broadleaf:
                b.color = Color.FromHex(0x6A4A2E);
                b.AddCylinder(at + new Vector3(0f, 1.4f * s, 0f), Vector3.UnitY, 0.25f * s, 2.8f * s, 5, smooth: false, caps: false);
                b.color = Color.Lerp(Color.FromHex(0x4C7A2E), Color.FromHex(0x76A03E), random.value);
                // The crown's lower point comes to 2.74 m at size 1, just under the trunk's 2.8 m
                // top, so no gap shows.
                Blob(b, at + new Vector3(0f, 4f * s, 0f), 2.1f * s, 1.8f * s, turn);
                b.color = Color.Lerp(Color.FromHex(0x4C7A2E), Color.FromHex(0x76A03E), random.value);
                Blob(b, at + new Vector3(0.9f * s, 3.2f * s, 0.4f * s), 1.3f * s, 1.2f * s, turn + 0.7f);
                return 0.32f * s;
            case TreeKind.Cactus:
                b.color = Color.Lerp(Color.FromHex(0x4E7A3A), Color.FromHex(0x6A8E48), random.value);
                b.AddCylinder(at + new Vector3(0f, 1.6f * s, 0f), Vector3.UnitY, 0.3f * s, 3.2f * s, 6, smooth: false);
                // Picks which side of the stem the arm grows on; the stub and the upright share
                // the sign, so they meet at the elbow.
                float arm = random.value < 0.5f ? -1f : 1f;
                Vector3 dir = new(MathF.Cos(turn), 0f, MathF.Sin(turn));
                b.AddCylinder(at + dir * (0.6f * s * arm) + new Vector3(0f, 1.5f * s, 0f), dir, 0.2f * s, 1.0f * s, 6, smooth: false);
                b.AddCylinder(at + dir * (1.0f * s * arm) + new Vector3(0f, 2.1f * s, 0f), Vector3.UnitY, 0.2f * s, 1.3f * s, 6, smooth: false);
                return 0.32f * s;
            // Takes shrubs and any kind without its own case. The zero radius keeps Build from
            // adding a collider.
            default:
                b.color = Color.Lerp(Color.FromHex(0x6E7A3A), Color.FromHex(0x8E8A4A), random.value);
                Blob(b, at + new Vector3(0f, 0.6f * s, 0f), 1.2f * s, 0.9f * s, turn);
                return 0f;
        }
    }

    private static void Cone(MeshBuilder b, Vector3 baseCentre, float radius, float height, int sides, float turn)
    {
        Span<Vector3> ring = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = turn + MathF.Tau * i / sides;
            ring[i] = baseCentre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        // A point within the solid, off the base plane, that gives AddConvexFace a reference for
        // which way each face looks.
        Vector3 tip = baseCentre + new Vector3(0f, height, 0f), inside = baseCentre + new Vector3(0f, height * 0.3f, 0f);
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int i = 0; i < sides; i++)
        {
            tri[0] = ring[i]; tri[1] = ring[(i + 1) % sides]; tri[2] = tip;
            b.AddConvexFace(tri, inside);
        }
        b.AddConvexFace(ring, inside);
    }

    /// <summary>A rounded, faceted crown: an octagonal band with a pyramid above and below.</summary>
    private static void Blob(MeshBuilder b, Vector3 centre, float radius, float halfHeight, float turn)
    {
        // Six corners make a hexagonal ring and twelve triangles. The lower pyramid is 0.7 as deep
        // as the upper one.
        const int Sides = 6;
        Span<Vector3> ring = stackalloc Vector3[Sides];
        Span<Vector3> tri = stackalloc Vector3[3];
        for (int i = 0; i < Sides; i++)
        {
            float a = turn + MathF.Tau * i / Sides;
            ring[i] = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
        }
        Vector3 top = centre + new Vector3(0f, halfHeight, 0f), bottom = centre - new Vector3(0f, halfHeight * 0.7f, 0f);
        for (int i = 0; i < Sides; i++)
        {
            tri[0] = ring[i]; tri[1] = ring[(i + 1) % Sides]; tri[2] = top;
            b.AddConvexFace(tri, centre);
            // Only the apex changes, which reverses the winding, so the facing has to come from
            // the centre passed along.
            tri[2] = bottom;
            b.AddConvexFace(tri, centre);
        }
    }
}
