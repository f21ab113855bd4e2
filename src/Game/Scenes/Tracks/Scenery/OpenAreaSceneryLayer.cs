/*
 * Build does nothing on a track without an open area. Otherwise it lays a grid of coloured
 * vertices for the visible floor, a single flat quad for its collider, and four walls around the
 * edge. The same four corners serve the floor collider and the walls, so the fence follows the
 * edge of the drivable floor.
 */
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Core;
using Dustline.Game.Race;

/// <summary>
/// The open area of a drift track: a level floor of the area's surface just under the road, with
/// its physics material, fenced all round by a wall of red and white blocks on the Offroad layer.
/// </summary>
public sealed class OpenAreaSceneryLayer : ITrackSceneryLayer
{
    /// <summary>The floor lies this far under the road, so the road drawn on it never flickers.</summary>
    public const float FloorDrop = 0.06f;
    private const float Cell = 10f, WallHeight = 1.1f, WallThickness = 1.2f, BlockLength = 3f;

    public string name => "OpenArea";

    public void Build(TrackScene scene, Transform parent)
    {
        if (scene.layout.openArea is not { } area) return;
        float y = area.y - FloorDrop;
        var floor = new MeshBuilder();
        (Color dirt, Color marks) = TrackLook.RoadColours(area.surface);
        // Rounds to whole cells, at least one, then stretches them to end exactly on the area's
        // edge: 94 m gives 9 cells of about 10.4 m.
        int nx = Math.Max(1, (int)MathF.Round(area.sizeX / Cell)), nz = Math.Max(1, (int)MathF.Round(area.sizeZ / Cell));
        float cx = area.sizeX / nx, cz = area.sizeZ / nz;
        var origin = new Vector3(area.x - area.sizeX * 0.5f, y, area.z - area.sizeZ * 0.5f);
        int first = floor.vertexCount;
        for (int z = 0; z <= nz; z++)
        for (int x = 0; x <= nx; x++)
        {
            var p = origin + new Vector3(x * cx, 0f, z * cz);
            // Worn darker where the cars have been round, lighter in the corners.
            floor.color = Color.Lerp(dirt, marks, Perlin.Noise(p.X * 0.03f + 7f, p.Z * 0.03f) * 1.3f - 0.3f);
            // Texture coordinates are world metres, so the pattern's scale does not depend on the
            // area's size.
            floor.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z));
        }
        for (int z = 0; z < nz; z++)
        for (int x = 0; x < nx; x++)
        {
            // A row holds nx + 1 vertices, one more than its cells, so that is the step to the
            // next row.
            int i00 = first + z * (nx + 1) + x, i10 = i00 + 1, i01 = i00 + nx + 1, i11 = i01 + 1;
            floor.AddTriangleIndices(i00, i01, i11);
            floor.AddTriangleIndices(i00, i11, i10);
        }
        SceneryPieces.AddRenderers(parent, "Floor", floor, TrackSceneryMaterials.Road, castShadows: false);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Vector3 c00 = origin, c10 = origin + new Vector3(area.sizeX, 0f, 0f), c11 = origin + new Vector3(area.sizeX, 0f, area.sizeZ), c01 = origin + new Vector3(0f, 0f, area.sizeZ);
        // Two triangles are enough here because the floor is level; the drawn grid is finer only
        // to carry the colour changes.
        SceneryPieces.AddQuad(vertices, triangles, c00, c01, c11, c10);
        SceneryPieces.AddCollider(parent, "FloorCollider", vertices, triangles, TrackSurfaceMaterials.For(area.surface), Layers.roadLayer);

        var walls = new MeshBuilder();
        Vector3[] corners = { c00, c01, c11, c10 };
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = corners[i], b = corners[(i + 1) % 4];
            float length = Vector3.Distance(a, b);
            Vector3 along = (b - a) / length;
            // Rounded down, then stretched to fill the side: 100 m gives 33 blocks of about 3.03
            // m.
            int blocks = Math.Max(1, (int)(length / BlockLength));
            Quaternion turn = QuaternionUtil.LookRotation(along, Vector3.UnitY);
            for (int k = 0; k < blocks; k++)
            {
                walls.color = (k & 1) == 0 ? Color.FromHex(0xD0402E) : Color.FromHex(0xE8E8E2);
                walls.SetTransform(a + along * ((k + 0.5f) * length / blocks), turn, Vector3.One);
                // Stands from 0.4 m below the floor to 1.1 m above it, and is 0.08 m short so a
                // gap shows between blocks.
                walls.AddBox(new Vector3(0f, WallHeight * 0.5f - 0.2f, 0f), new Vector3(WallThickness, WallHeight + 0.4f, length / blocks - 0.08f));
            }
            walls.ResetTransform();
            Vector3 mid = (a + b) * 0.5f + new Vector3(0f, WallHeight * 0.5f, 0f);
            // One box per side rather than per block, so cars slide along without catching on the
            // gaps. The added thickness carries each end 0.6 m past its corner, where it overlaps
            // the next wall and closes the corner.
            SceneryPieces.AddBox(parent, $"Wall {i}", mid, QuaternionUtil.LookRotation(along, Vector3.UnitY), new Vector3(WallThickness, WallHeight + 0.4f, length + WallThickness),
                TrackSurfaceMaterials.Barrier, Layers.offroad, Tags.offroad);
        }
        SceneryPieces.AddRenderers(parent, "Walls", walls, TrackSceneryMaterials.Props, castShadows: true);
    }
}
