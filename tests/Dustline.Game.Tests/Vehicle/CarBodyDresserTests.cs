using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests;

using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

public class CarBodyDresserTests : CoreEngineTest
{
    public static TheoryData<string> Models() => new() { "car_rally2wd", "car_groupb", "car_crossover", "car_rally4wd" };

    /// <summary>
    /// Fails the case itself when the child or its renderer is missing, so callers can use the
    /// result without checking.
    /// </summary>
    private static MeshRenderer RendererOn(GameObject car, string child)
    {
        Transform? t = FindDeep(car.transform, child);
        Assert.NotNull(t);
        MeshRenderer? r = t!.gameObject.GetComponent<MeshRenderer>();
        Assert.NotNull(r);
        return r!;
    }

    /// <summary>
    /// Searches depth first and returns the first match: a child is tested, then what lies below
    /// it, then the next child. The starting object itself is not compared, and null means no
    /// match.
    /// </summary>
    private static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform c = parent.GetChild(i);
            if (c.gameObject.name == name) return c;
            Transform? d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_named_part_gets_its_look(string model)
    {
        CarLook look = CarLook.ForTemplate(model);
        GameObject car = LookPreviewScene.StandInCar(look, out List<Transform> wheels);
        CarDressing d = CarBodyDresser.Dress(car, look, wheels);
        host.Step();

        MeshRenderer body = RendererOn(car, "Kasa");
        // The same instance, not an equal one: changing the returned paint must change the body.
        Assert.Same(d.paint, body.sharedMaterial);
        Assert.Equal(look.paint, body.sharedMaterial!.GetColor("_Color"));
        Assert.NotNull(body.sharedMaterial.GetTexture("_Cubemap"));
        Assert.Same(d.glass, RendererOn(car, "glass").sharedMaterial);
        Assert.NotNull(d.glass.cubemap);

        // Brake lights: two separate glows that show nothing until "_Color" is raised.
        MeshRenderer one = RendererOn(car, "1"), two = RendererOn(car, "2");
        Assert.NotSame(one.sharedMaterial, two.sharedMaterial);
        Assert.Equal(Color.clear, one.sharedMaterial!.GetColor("_Color"));
        Assert.Equal(BlendMode.Additive, one.sharedMaterial.blendMode);

        Assert.Equal(0f, RendererOn(car, "FX").sharedMaterial!.GetFloat("_Visibility"));
        Assert.False(RendererOn(car, "Shadow").castShadows);
        Assert.NotNull(FindDeep(car.transform, "Exhaust")!.gameObject.GetComponent<ParticleSystem>());
        Assert.NotNull(RendererOn(car, "FogLight"));
        Assert.All(wheels, w => Assert.NotNull(w.Find("Tyre")?.gameObject.GetComponent<MeshRenderer>()));
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void The_body_sits_on_its_wheels_inside_a_car_sized_box(string model)
    {
        CarLook look = CarLook.ForTemplate(model);
        GameObject car = LookPreviewScene.StandInCar(look, out List<Transform> wheels);
        // The template may put its origin anywhere: lift the wheels as a body-centred origin would.
        foreach (Transform w in wheels) w.localPosition -= new Vector3(0f, 0.6f, 0f);
        // Dressed only after the wheels were lowered, so the body has to be placed by the wheels
        // and not by the car's origin.
        CarBodyDresser.Dress(car, look, wheels);

        Mesh body = RendererOn(car, "Kasa").mesh!;
        Vector3 size = body.boundsMax - body.boundsMin;
        // The profile's X runs along the car, which is Z in the finished mesh.
        float length = look.bodyProfile.Max(p => p.X) - look.bodyProfile.Min(p => p.X);
        // Bumpers stand a little proud of the panels, the mirrors out of the sides.
        Assert.InRange(size.Z, length, length + 0.5f);
        Assert.InRange(size.X, look.bodyWidth, look.bodyWidth + 0.5f);
        Assert.InRange(size.Y, 1.0f, 1.8f);
        Assert.InRange(size.Z, 3.6f, 4.9f);
        // The ground under the wheels is 0.6 below the original, and the body clears it.
        float ground = wheels[0].localPosition.Y - look.wheelRadius;
        Assert.InRange(body.boundsMin.Y - ground, 0.08f, 0.5f); // mud flaps hang lowest
        Assert.True(body.boundsMax.Z > 0f && body.boundsMin.Z < 0f, "the nose faces +Z");
    }

    [Fact]
    public void Wheels_put_their_rims_on_the_outside()
    {
        CarLook look = CarLook.Rally2Wd();
        GameObject car = LookPreviewScene.StandInCar(look, out List<Transform> wheels);
        CarBodyDresser.Dress(car, look, wheels);
        foreach (Transform w in wheels)
        {
            Mesh mesh = w.Find("Tyre")!.gameObject.GetComponent<MeshRenderer>()!.mesh!;
            // 1 for wheels on the +X side and -1 for the others. Multiplying by it makes an
            // outward offset positive on both sides: a mean of -0.1 on a -X wheel gives 0.1.
            float outward = MathF.Sign(w.localPosition.X);
            // The rim's light grey lies on the side facing away from the car.
            float sum = 0f; int count = 0;
            for (int i = 0; i < mesh.vertexCount; i++)
            {
                // Only vertices with a red value of 150 or more count as rim; the darker ones are
                // left out of the mean.
                if (mesh.colors[i].r < 150) continue;
                sum += mesh.vertices[i].X; count++;
            }
            // Without a single rim vertex the mean would be 0 / 0, so this case is reported first.
            Assert.True(count > 0);
            Assert.True(sum / count * outward > 0f, $"{w.gameObject.name}: rim at {sum / count}");
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Each_wheel_shows_through_an_arch_in_the_flank_and_the_cars_own_view_sees_a_dashboard(string model)
    {
        CarLook look = CarLook.ForTemplate(model);
        GameObject car = LookPreviewScene.StandInCar(look, out List<Transform> wheels);
        CarBodyDresser.Dress(car, look, wheels);
        Mesh body = RendererOn(car, "Kasa").mesh!;
        // System.Numerics multiplies row vectors, so the left matrix applies first: body to world,
        // then world to car. The wheel positions used below are in the car's space too.
        Matrix4x4 bodyToCar = FindDeep(car.transform, "Kasa")!.localToWorldMatrix * car.transform.worldToLocalMatrix;
        foreach (Transform w in wheels)
        {
            Vector3 hub = w.localPosition;
            float side = MathF.Sign(hub.X);
            // Looking in from beside the car at the upper half of the tyre: no panel in the way before the tyre's face.
            var from = new Vector3(side * 3f, hub.Y + look.wheelRadius * 0.6f, hub.Z);
            float? panel = NearestHit(body, bodyToCar, from, new Vector3(-side, 0f, 0f));
            // Distance from the ray's start, 3 out from the centre line, to the tyre's outer face.
            // With a hub at 0.75 and a tyre 0.2 wide it would be 3 - 0.85 = 2.15. A panel hit has
            // to lie farther in than that, and no hit at all passes too.
            float tyreFace = 3f - (MathF.Abs(hub.X) + look.tyreWidth * 0.5f);
            Assert.True(panel is null || panel > tyreFace, $"{model} {w.gameObject.name}: a panel {panel:0.00} m in, the tyre at {tyreFace:0.00}");
        }
        // Straight down in front of the driver, inside the glass: the dashboard, not paint.
        var eye = new Vector3(-0.3f, look.roofHeight - 0.15f, look.cabinFront - 0.5f);
        // The body's vertex colours have alpha 0 where no paint shows. A ray that hits nothing
        // gives null, which does not match the pattern, so a missing dashboard fails as well.
        Assert.True(NearestHitColour(body, bodyToCar, eye, -Vector3.UnitY) is { a: 0 }, "no unpainted dashboard under the driver's view");
    }

    private static float? NearestHit(Mesh mesh, Matrix4x4 toCar, Vector3 origin, Vector3 direction) =>
        Nearest(mesh, toCar, origin, direction).distance;

    private static Color32? NearestHitColour(Mesh mesh, Matrix4x4 toCar, Vector3 origin, Vector3 direction)
    {
        (float? distance, int vertex) = Nearest(mesh, toCar, origin, direction);
        // Takes the colour of one corner of the triangle, without blending across it. The null
        // check comes first because the vertex is -1 when nothing was hit.
        return distance is null ? null : mesh.colors[vertex];
    }

    /// <summary>The nearest triangle a ray meets (Moller-Trumbore), with one of its corners.</summary>
    private static (float? distance, int vertex) Nearest(Mesh mesh, Matrix4x4 toCar, Vector3 origin, Vector3 direction)
    {
        float? best = null;
        int vertex = -1;
        for (int t = 0; t + 2 < mesh.indices.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(mesh.vertices[mesh.indices[t]], toCar);
            Vector3 b = Vector3.Transform(mesh.vertices[mesh.indices[t + 1]], toCar);
            Vector3 c = Vector3.Transform(mesh.vertices[mesh.indices[t + 2]], toCar);
            Vector3 e1 = b - a, e2 = c - a, p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            // The ray runs parallel to the triangle, or the triangle has no area; dividing by det
            // would give useless numbers. Taking the absolute value lets triangles count from both
            // sides.
            if (MathF.Abs(det) < 1e-7f) continue;
            Vector3 s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            // u and v are the hit's weights towards corners b and c. A negative weight, or a sum
            // above 1, puts the point outside the triangle.
            if (u < 0f || u > 1f) continue;
            Vector3 q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(direction, q) / det;
            if (v < 0f || u + v > 1f) continue;
            float d = Vector3.Dot(e2, q) / det;
            // Hits behind the start are dropped. The distance is in lengths of the direction
            // vector, so callers pass one of length 1 to get it in the car's units.
            if (d > 0f && (best is null || d < best)) { best = d; vertex = mesh.indices[t]; }
        }
        return (best, vertex);
    }
}
