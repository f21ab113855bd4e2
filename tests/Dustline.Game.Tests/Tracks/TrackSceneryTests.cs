/*
 * Builds shipped tracks with their full set of scenery layers and inspects the result from
 * outside, through renderers, colliders and rays. Build does this for each test and syncs the
 * physics before any ray is cast. Expected places come from the track path and the terrain, so the
 * tests compare the built objects with the data they were made from. Most tests run once per
 * shipped scene and put its name in their messages, which tells failures apart.
 */
using System.Numerics;
using Dustline.Engine;
using Dustline.Game.Tests.Core;

namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.AI;
using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Scenes.Tracks.Scenery;
using Dustline.Game.Tracks;
using Dustline.Game.Vehicle;

/// <summary>The dressed tracks: what is drawn stays by the track, the road carries the cars on the right surface, nothing stands on it, and it draws in a few calls.</summary>
public class TrackSceneryTests : CoreEngineTest
{
    public static TheoryData<string> SceneNames => ShippedLayoutTests.SceneNames;

    private static TrackScene Build(string sceneName)
    {
        TrackScene scene = new TrackSceneBuilder(TrackLayoutLoader.LoadScene(sceneName), TrackSceneryLayers.Create()).Build();
        // Passes the new transforms on to the physics, so that rays meet the colliders where the
        // build put them.
        Physics.SyncTransforms();
        return scene;
    }

    /// <summary>
    /// A ray straight down. It starts a little off the given point: the built grids put triangle
    /// edges on round numbers, and a ray exactly along a shared edge may slip between two triangles.
    /// </summary>
    private static bool CastDown(Vector3 from, out RaycastHit hit, float length, int mask = Physics.DefaultRaycastLayers) =>
        Physics.Raycast(from + new Vector3(0.0137f, 0f, 0.0213f), -Vector3.UnitY, out hit, length, mask);

    /// <summary>
    /// Inactive objects are included, so a test that cares only about what is drawn has to filter
    /// for itself.
    /// </summary>
    private static List<T> All<T>(TrackScene scene) where T : class
    {
        var found = new List<T>();
        scene.root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_drawn_mesh_lies_within_the_tracks_country(string sceneName)
    {
        TrackScene scene = Build(sceneName);
        TerrainSceneryLayer.Bounds(scene.layout, out float minX, out float minZ, out float maxX, out float maxZ);
        // The fine ground's extent, and the far country around it out to the rim.
        const float Far = TerrainSceneryLayer.FarMargin + 1f;
        // Finds the lowest and highest point of the road, from which the allowed height of the
        // scenery is measured.
        float low = float.MaxValue, high = float.MinValue;
        foreach (Vector3 p in scene.path.positions) { low = MathF.Min(low, p.Y); high = MathF.Max(high, p.Y); }
        int meshes = 0;
        foreach (MeshRenderer r in All<MeshRenderer>(scene))
        {
            Mesh mesh = r.mesh!;
            Assert.True(mesh.IndicesInRange(), $"{mesh.name} points past its vertices");
            // Mesh bounds are local, so both corners are moved into the world. A rotation can swap
            // which corner is lower on an axis, so the minimum and maximum are taken again
            // afterwards.
            Vector3 a = Vector3.Transform(mesh.boundsMin, r.transform.localToWorldMatrix), b = Vector3.Transform(mesh.boundsMax, r.transform.localToWorldMatrix);
            Vector3 min = Vector3.Min(a, b), max = Vector3.Max(a, b);
            // One NaN or infinity makes the whole sum non-finite, so a single check covers all six
            // numbers.
            Assert.True(float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z), $"{mesh.name} has a vertex that is not a number");
            bool country = mesh.name.StartsWith("Country", StringComparison.Ordinal) || mesh.name.StartsWith("Water", StringComparison.Ordinal)
                || mesh.name.StartsWith("Batch track ground", StringComparison.Ordinal);
            // Meshes of the far country may reach out to the rim, while the rest must end at the
            // fine ground, with half a metre to spare.
            float reach = country ? Far : 0.5f;
            Assert.True(min.X >= minX - reach && max.X <= maxX + reach && min.Z >= minZ - reach && max.Z <= maxZ + reach,
                $"{sceneName}: {mesh.name} spans {min} to {max}, outside {minX},{minZ} to {maxX},{maxZ}");
            Assert.InRange(min.Y, low - 130f, high + 130f);
            Assert.InRange(max.Y, low - 130f, high + 130f);
            meshes++;
        }
        // Keeps the test from passing on a scene in which nothing was found to check.
        Assert.True(meshes >= 3);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_road_under_every_waypoint_is_hit_from_above_and_reports_its_surface(string sceneName)
    {
        TrackScene scene = Build(sceneName);
        foreach (WaypointTrigger waypoint in scene.waypoints)
        {
            Vector3 at = waypoint.transform.position;
            TrackProjection p = scene.path.Project(at);
            TrackSample s = scene.path.SampleAt(p.distance);
            // The ray starts 2 m above the waypoint and is 10 m long, so it looks up to 8 m below.
            // No mask is narrowed, so anything lying over the road would be hit first and fail the
            // layer check.
            Assert.True(CastDown(at + Vector3.UnitY * 2f, out RaycastHit hit, 10f), $"{sceneName}: nothing under waypoint {waypoint.index}");
            Assert.Equal(Layers.roadLayer, hit.collider.gameObject.layer);
            // The very same material object is required, because ground materials are looked up by
            // the collider's material.
            Assert.Same(TrackSurfaceMaterials.For(s.surface), hit.collider.sharedMaterial);
            Assert.Equal(s.position.Y, hit.point.Y, 0.1f);
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Trees_rocks_cones_and_barriers_stand_beside_the_road_on_the_ground(string sceneName)
    {
        TrackScene scene = Build(sceneName);
        TrackTerrain terrain = TrackTerrain.For(scene);
        int props = 0;
        foreach (Collider c in All<Collider>(scene))
        {
            int layer = c.gameObject.layer;
            // Leaves the plant, duba and offroad layers, without mesh colliders, whose position
            // says nothing about where their triangles lie.
            if (c is MeshCollider || (layer != Layers.plant && layer != Layers.duba && layer != Layers.offroad)) continue;
            Vector3 at = c.transform.position;
            // The result is the distance past the road's edge in metres, measured from the
            // object's position and not from its nearest side.
            float outside = terrain.OutsideRoad(at.X, at.Z, out _, out _);
            Assert.True(outside > 0.5f, $"{sceneName}: {c.gameObject.name} at {at} stands {outside:F2} m from the road's edge");
            float ground = terrain.Height(at.X, at.Z);
            if (layer == Layers.plant)
            {
                // A trunk's foot is sunk into the ground, never above it.
                Assert.InRange(at.Y, ground - 1.5f, ground + 0.01f);
            }
            else if (c is BoxCollider box && layer == Layers.duba)
            {
                // A box's position is taken as its middle, so half its height is subtracted to get
                // its foot. That may be sunk 0.3 m or stand up to 0.5 m high on uneven ground.
                Assert.InRange(at.Y - box.size.Y * 0.5f, ground - 0.3f, ground + 0.5f);
            }
            props++;
        }
        // Tracks without trees or with an open area may be nearly bare, so they are excused from
        // the minimum.
        if (terrain.look.treeDensity > 0f && scene.layout.openArea is null) Assert.True(props > 10, $"{sceneName}: only {props} props");
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void The_ground_meets_the_road_edges_and_never_shows_through_the_road(string sceneName)
    {
        TrackScene scene = Build(sceneName);
        TrackTerrain terrain = TrackTerrain.For(scene);
        var sections = new RoadSections(scene.path, 10f);
        int terrainMask = 1 << Layers.defaultLayer;
        int checkedEdges = 0;
        for (int k = 0; k < sections.segments; k++)
        {
            // Between the road's own sections, where its pieces are whole triangles.
            TrackSample s = scene.path.SampleAt(sections.DistanceAt(k) + 0.9f);
            // The ground runs under the road (its collider leaves out what the road covers).
            Assert.True(terrain.Height(s.position.X, s.position.Z) < s.position.Y - 0.3f, $"{sceneName}: the ground reaches the road at {s.distance:F0} m");
            // A miss is accepted here, and only a hit is checked. The ray sees the default layer
            // alone, so the road's own collider cannot answer for the ground.
            if (CastDown(s.PointAt(0f, 1f), out RaycastHit under, 40f, terrainMask))
                Assert.True(under.point.Y < s.position.Y - 0.1f, $"{sceneName}: the ground's collider reaches the road at {s.distance:F0} m");
            for (int side = -1; side <= 1; side += 2)
            {
                ShoulderSceneryLayer.Outline(s, side, out Vector3 edge, out Vector3 outer, out Vector3 skirt);
                // Edges on the open area's floor, or closer to it than a skirt's width, have no
                // shoulder to check.
                if (terrain.OutsideOpenArea(edge.X, edge.Z) < ShoulderSceneryLayer.SkirtWidth) continue;
                // A point 8 percent of the way out, just off the road, where a crack between road
                // and shoulder would show.
                Vector3 beside = Vector3.Lerp(edge, outer, 0.08f);
                Assert.True(CastDown(beside + Vector3.UnitY, out RaycastHit hit, 5f), $"{sceneName}: a hole beside the road at {s.distance:F0} m");
                // Allows a step of 6 cm at most, so a wheel leaving the road meets no ledge.
                Assert.Equal(edge.Y, hit.point.Y, 0.06f);
                // Under the shoulder the terrain stays below it; past the shoulder it covers the skirt's foot.
                if (CastDown(outer + Vector3.UnitY * 3f, out RaycastHit ground, 10f, terrainMask))
                    Assert.True(ground.point.Y <= outer.Y + 0.03f, $"{sceneName}: the ground pokes through the shoulder at {s.distance:F0} m");
                // Here a miss is a failure: past the shoulder the terrain has to be there.
                Assert.True(CastDown(skirt + Vector3.UnitY * 5f, out RaycastHit foot, 10f, terrainMask), $"{sceneName}: no ground past the shoulder at {s.distance:F0} m");
                Assert.True(foot.point.Y > skirt.Y, $"{sceneName}: the shoulder's skirt hangs in the air at {s.distance:F0} m");
                checkedEdges++;
            }
        }
        // On the drift track the road runs on the open area's floor, which has no shoulders.
        if (scene.layout.openArea is null) Assert.True(checkedEdges > sections.segments / 2);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_dressed_track_draws_in_a_few_merged_batches_per_ground_cell(string sceneName)
    {
        TrackScene scene = Build(sceneName);
        int unmerged = 0, batches = 0;
        float widest = 0f;
        var materials = new HashSet<Material>();
        foreach (MeshRenderer r in All<MeshRenderer>(scene))
        {
            // Counts only what is really drawn. The driving aid under assist is left out, as it is
            // not part of the scenery.
            if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
            if (r.transform.IsChildOf(scene.assist.transform)) continue;
            // Merged meshes are recognised by the start of their object's name, so renaming them
            // would count them as unmerged.
            if (!r.gameObject.name.StartsWith("Batch ", StringComparison.Ordinal)) { unmerged++; continue; }
            batches++;
            materials.Add(r.sharedMaterial!);
            Vector3 size = r.mesh!.boundsMax - r.mesh.boundsMin;
            widest = MathF.Max(widest, MathF.Max(size.X, size.Z));
        }
        Assert.InRange(unmerged, 0, 8);
        // Shared materials are compared as objects, so copies of one material would count
        // separately and push the number up.
        Assert.InRange(materials.Count, 2, 7);
        // Each batch holds one cell of the ground (pieces lying across its border stick out a little),
        // so the camera draws only the cells it sees.
        Assert.True(widest < BatchSceneryLayer.CellSize + 60f, $"{sceneName}: a batch {widest} m wide");
        // With one batch per material the two counts would be equal. More batches than materials
        // means that at least one material is split over several cells.
        Assert.True(batches > materials.Count, $"{sceneName}: {batches} batches, not parted into cells");
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_ground_a_wheel_can_touch_is_in_the_scenes_ground_material_list(string sceneName)
    {
        TrackScene scene = Build(sceneName);
        // Single also fails when there are two managers, and returns the one it found.
        GroundMaterialManager manager = Assert.Single(All<GroundMaterialManager>(scene));
        foreach (Collider c in All<Collider>(scene))
        {
            // Triggers carry no wheels, so they need no ground material.
            if (c.isTrigger) continue;
            Assert.NotNull(c.sharedMaterial);
            Assert.NotNull(manager.GetGroundMaterial(c.sharedMaterial));
        }
        // Checks one hard and one soft surface, so a list that maps everything to the same kind
        // would not pass.
        Assert.Equal(SurfaceType.Hard, manager.GetGroundMaterial(TrackSurfaceMaterials.Asphalt)!.surfaceType);
        Assert.Equal(SurfaceType.Soft, manager.GetGroundMaterial(TrackSurfaceMaterials.Gravel)!.surfaceType);
    }

    [Fact]
    public void The_mountain_tunnel_has_walls_on_the_offroad_layer_beside_its_road()
    {
        TrackScene scene = Build("FrosthelmPass");
        TrackTunnel tunnel = Assert.Single(scene.layout.tunnels);
        TrackSample s = scene.path.SampleAt((tunnel.from + tunnel.to) * 0.5f);
        // The road's right vector may be tilted by banking. Dropping its height and restoring
        // length one keeps the ray level and the side directions opposite.
        Vector3 level = Vector3.Normalize(new Vector3(s.right.X, 0f, s.right.Z));
        for (int side = -1; side <= 1; side += 2)
        {
            // The ray starts 1.5 m above the middle of the road and sees only the offroad layer,
            // once to the left and once to the right.
            Assert.True(Physics.Raycast(s.PointAt(0f, 1.5f), level * side, out RaycastHit hit, 20f, 1 << Layers.offroad));
            // The wall must stand at the road's edge or up to 3 m beyond it: on a road 10 m wide,
            // between 5 and 8 m from the middle.
            Assert.InRange(hit.distance, s.width * 0.5f, s.width * 0.5f + 3f);
        }
    }
}
