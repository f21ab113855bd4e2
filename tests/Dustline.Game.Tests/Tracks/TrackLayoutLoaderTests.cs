/*
 * Checks that the track layout loader turns JSON into a layout and reports each defect as a
 * TrackLayoutException naming the file and the field. Most cases take the JSON that Square builds,
 * break one thing in it and pass it to Parse. The cases about file name and file size go through
 * Load with a real file in a temporary folder, which is deleted afterwards, and the scene name
 * cases go through LoadScene.
 */
namespace Dustline.Game.Tests.Tracks;

using Dustline.Game.Tracks;

public class TrackLayoutLoaderTests
{
    private const string File = "Square.json";

    /// <summary>A valid 400 m square loop; each case below breaks one field of it.</summary>
    private static string Square(string extra = "", string points = "", string start = "")
    {
        // An empty argument selects the default. Only the last default point names a surface, so
        // index 3 must load as gravel while the others show the loader's default.
        points = points.Length > 0 ? points : """
            { "x": 0, "z": 0 }, { "x": 0, "z": 100 }, { "x": 100, "z": 100 }, { "x": 100, "z": 0, "surface": "gravel" }
            """;
        start = start.Length > 0 ? start : """{ "distance": -8, "places": 4 }""";
        // With two dollar signs, doubled braces insert values and single braces stay JSON. The
        // extra text lands right after the start object, so a new field must bring its own leading
        // comma.
        return $$"""
            { "sceneName": "Square", "width": 10, "points": [ {{points}} ], "start": {{start}} {{extra}} }
            """;
    }

    [Fact]
    public void A_good_layout_loads_with_its_defaults()
    {
        TrackLayout layout = TrackLayoutLoader.Parse(Square(), File);
        Assert.True(layout.loop);
        Assert.Equal(4, layout.points.Count);
        Assert.Equal(TrackSurface.Gravel, layout.SurfaceAt(3));
        Assert.Equal(TrackSurface.Asphalt, layout.SurfaceAt(0));
        Assert.Equal(10f, layout.WidthAt(1));
        Assert.Null(layout.signs);
    }

    /// <summary>
    /// Pairs a broken layout with the path of the field to be blamed, indexed from zero. Rows that
    /// add width, points or sceneName through extra repeat a key the template already holds, so
    /// they fail only if the loader does not settle for the first value. The 2001 generated points
    /// zigzag about 7 m apart, so no pair is as close as the 0.2 m one blamed on points[2].
    /// </summary>
    public static TheoryData<string, string> BadFields => new()
    {
        { Square(", \"width\": -2"), "width" },
        { Square(", \"waypointSpacing\": 1"), "waypointSpacing" },
        { Square(", \"colour\": \"red\""), "colour" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": 100 }, { "x": 100, "z": 100, "surface": "lava" }"""), "points[2].surface" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": "far" }, { "x": 100, "z": 100 }"""), "points[1].z" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": 100 }"""), "points" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": 100 }, { "x": 0.2, "z": 100 }, { "x": 100, "z": 0 }"""), "points[2]" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": 100, "bank": 45 }, { "x": 100, "z": 100 }"""), "points[1].bank" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": 100, "width": 1 }, { "x": 100, "z": 100 }"""), "points[1].width" },
        { Square(", \"tunnels\": [ { \"from\": 50, \"to\": 55 } ]"), "tunnels[0].to" },
        { Square(", \"checkpoints\": [ { \"distance\": 5000 } ]"), "checkpoints[0].distance" },
        { Square(", \"replayCameras\": [ { \"distance\": 10, \"offset\": 900 } ]"), "replayCameras[0].offset" },
        { Square(", \"signs\": [ { \"distance\": 10, \"sign\": \"sharpLeft\" } ]"), "signs[0].sign" },
        { Square(start: """{ "distance": 0, "places": 40 }"""), "start.places" },
        { Square(start: """{ "distance": 0, "columnOffset": 9 }"""), "start.columnOffset" },
        { Square(", \"points\": null"), "points" },
        { Square(", \"sceneName\": \"../evil\""), "sceneName" },
        { "{ \"sceneName\": \"Square\", ", "(file)" },
        { Square(points: string.Join(", ", Enumerable.Range(0, 2001).Select(i => $"{{ \"x\": {i % 2 * 5}, \"z\": {i * 5} }}"))), "points" },
        { Square(points: """{ "x": 0, "z": 0 }, { "x": 0, "z": 19000 }, { "x": 19000, "z": 19000 }, { "x": 19000, "z": 0 }"""), "points" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_fails_with_one_message_naming_the_file_and_the_field(string json, string field)
    {
        // Throws accepts this exact type only, so a JSON or I/O exception escaping from the loader
        // fails the case too.
        var e = Assert.Throws<TrackLayoutException>(() => TrackLayoutLoader.Parse(json, File));
        Assert.Equal(field, e.field);
        Assert.StartsWith($"{File}: {field}: ", e.Message);
    }

    [Fact]
    public void An_open_road_keeps_its_places_on_the_road()
    {
        // The road is 300 m long, so the finish at 320 lies 20 m past its end. The start at 50
        // must not be what gets reported.
        string json = """
            { "sceneName": "Stage", "loop": false, "points": [ { "x": 0, "z": 0 }, { "x": 0, "z": 300 } ],
              "start": { "distance": 50, "places": 4 }, "finish": { "distance": 320 } }
            """;
        var e = Assert.Throws<TrackLayoutException>(() => TrackLayoutLoader.Parse(json, "Stage.json"));
        Assert.Equal("finish.distance", e.field);
    }

    [Fact]
    public void A_file_must_hold_the_layout_of_its_own_scene()
    {
        // The random name keeps parallel or repeated runs out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "dustline-tracks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "Other.json");
            // Written in full because the constant File hides the class of that name here.
            System.IO.File.WriteAllText(path, Square());
            // The content is valid but says Square while the file is called Other. The exception
            // carries the bare file name, not the whole path.
            var e = Assert.Throws<TrackLayoutException>(() => TrackLayoutLoader.Load(path));
            Assert.Equal("Other.json", e.file);
            Assert.Equal("sceneName", e.field);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_file_far_too_large_is_refused_before_it_is_read()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dustline-tracks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "Square.json");
            // Adds 5,242,880 spaces. JSON allows white space there, so the layout stays valid and
            // only its size can be refused.
            System.IO.File.WriteAllText(path, Square(new string(' ', 5 << 20)));
            var e = Assert.Throws<TrackLayoutException>(() => TrackLayoutLoader.Load(path));
            Assert.Equal("(file)", e.field);
            Assert.StartsWith("Square.json: (file): is ", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("../content/settings")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Scene_names_cannot_reach_outside_the_tracks_folder(string name)
    {
        // Blaming sceneName shows that the name itself was refused, rather than a file that could
        // not be found.
        var e = Assert.Throws<TrackLayoutException>(() => TrackLayoutLoader.LoadScene(name));
        Assert.Equal("sceneName", e.field);
    }
}
