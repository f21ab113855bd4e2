using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Scenes.Tracks.Scenery;

using Dustline.Game.Tracks;

/// <summary>
/// The colours and shapes of one kind of country: sky and light, the ground's palette and its
/// hills, what grows, what lies about, and how the road is fenced. <see cref="For"/> gives each
/// <see cref="TrackTheme"/> its look.
/// </summary>
public sealed class TrackLook
{
    public Color skyZenith = Color.FromHex(0x2E6DC4);
    public Color skyHorizon = Color.FromHex(0xCFE0EC);
    public Color skyGround = Color.FromHex(0xA9B49A);
    public Color fogColor = Color.FromHex(0xC6D6E2);
    public float fogStart = 110f;
    public float fogDensity = 0.0032f;
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(0.42f, -0.72f, 0.55f));
    public Color sunColor = Color.FromHex(0xFFF1DA);
    public Color ambientSky = Color.FromHex(0x8C9FB8);
    public Color ambientGround = Color.FromHex(0x6B6251);

    /// <summary>Ground colours: the verge by the road, low ground, high ground, and steep slopes.</summary>
    public Color verge = Color.FromHex(0x7C9A48);
    public Color low = Color.FromHex(0x6B8C3E);
    public Color high = Color.FromHex(0x8DA656);
    public Color steep = Color.FromHex(0x8E8266);

    /// <summary>What the ground off the road is, for the wheels.</summary>
    public TrackSurface groundFeel = TrackSurface.Dirt;
    public string groundName = "Grass";

    /// <summary>Height of the hills in metres, and the size of one hill.</summary>
    public float hillHeight = 8f;
    public float hillSize = 140f;
    /// <summary>The ground climbs this many metres per metre away from the road, up to <see cref="riseMax"/> (a valley, a canyon; falling when negative, a shore).</summary>
    public float riseRate = 0.05f;
    public float riseStart = 30f;
    public float riseMax = 20f;

    public TreeKind trees = TreeKind.Pine;
    public TreeKind secondTrees = TreeKind.Broadleaf;
    /// <summary>Trees per 100 m of road on each side.</summary>
    public float treeDensity = 6f;
    public float rockDensity = 1.5f;
    public Color rock = Color.FromHex(0x8A8680);

    public BarrierKind barrier = BarrierKind.SteelRail;
    /// <summary>Red and white kerbs on the inside of asphalt bends.</summary>
    public bool kerbs;

    /// <summary>Stacks of shipping containers per 100 m of road on each side.</summary>
    public float containerDensity;
    /// <summary>Height of a water surface over the low ground, or NaN for none.</summary>
    public float waterLevel = float.NaN;
    public Color water = Color.FromHex(0x3C6F8E);

    public static TrackLook For(TrackTheme theme) => theme switch
    {
        TrackTheme.Flats => new TrackLook
        {
            skyZenith = Color.FromHex(0x3A7BD5), skyHorizon = Color.FromHex(0xE3ECF2), fogColor = Color.FromHex(0xDCE6EC), skyGround = Color.FromHex(0xD9D4C4),
            verge = Color.FromHex(0x9BAF5A), low = Color.FromHex(0xC9C1A4), high = Color.FromHex(0xA9B66A), steep = Color.FromHex(0xB7A888),
            hillHeight = 4f, hillSize = 220f, riseRate = 0.02f, riseMax = 6f,
            trees = TreeKind.Shrub, secondTrees = TreeKind.Broadleaf, treeDensity = 2.5f, rockDensity = 0.3f,
            barrier = BarrierKind.SteelRail, kerbs = true,
        },
        TrackTheme.Forest => new TrackLook
        {
            skyZenith = Color.FromHex(0x4F7FB8), skyHorizon = Color.FromHex(0xC4D3D6), fogColor = Color.FromHex(0xB4C4C2), fogStart = 70f, fogDensity = 0.005f,
            verge = Color.FromHex(0x587A34), low = Color.FromHex(0x4C6E2E), high = Color.FromHex(0x6A8A3C), steep = Color.FromHex(0x6F6048),
            hillHeight = 14f, hillSize = 160f, riseRate = 0.06f, riseMax = 16f,
            trees = TreeKind.Pine, secondTrees = TreeKind.Broadleaf, treeDensity = 22f, rockDensity = 1.2f, rock = Color.FromHex(0x7E7A70),
            barrier = BarrierKind.WoodRail,
        },
        TrackTheme.Mountain => new TrackLook
        {
            skyZenith = Color.FromHex(0x5C86BE), skyHorizon = Color.FromHex(0xDCE4EC), fogColor = Color.FromHex(0xD6DEE6), skyGround = Color.FromHex(0xE6EAF0),
            fogStart = 80f, fogDensity = 0.0042f, sunColor = Color.FromHex(0xFFF6EA), ambientGround = Color.FromHex(0x9A9CA4),
            verge = Color.FromHex(0xEEF2F6), low = Color.FromHex(0xE4EAF0), high = Color.FromHex(0xF6F8FA), steep = Color.FromHex(0x7C7E86),
            groundFeel = TrackSurface.Snow, groundName = "DeepSnow",
            hillHeight = 22f, hillSize = 180f, riseRate = 0.35f, riseStart = 18f, riseMax = 60f,
            trees = TreeKind.SnowyPine, secondTrees = TreeKind.SnowyPine, treeDensity = 7f, rockDensity = 1.5f, rock = Color.FromHex(0x6E7078),
            barrier = BarrierKind.SnowBank,
        },
        TrackTheme.Desert => new TrackLook
        {
            skyZenith = Color.FromHex(0x3C78C8), skyHorizon = Color.FromHex(0xF0DEC0), fogColor = Color.FromHex(0xEAD7B8), skyGround = Color.FromHex(0xD8B88C),
            sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f)), sunColor = Color.FromHex(0xFFEBC8), ambientGround = Color.FromHex(0x9A7A56),
            verge = Color.FromHex(0xD2A874), low = Color.FromHex(0xD9B07A), high = Color.FromHex(0xE6C28E), steep = Color.FromHex(0xB8785A),
            groundName = "Sand", hillHeight = 9f, hillSize = 120f, riseRate = 0.03f, riseMax = 10f,
            trees = TreeKind.Cactus, secondTrees = TreeKind.Shrub, treeDensity = 2.5f, rockDensity = 2.5f, rock = Color.FromHex(0xA8654A),
            barrier = BarrierKind.WoodRail,
        },
        TrackTheme.Docks => new TrackLook
        {
            skyZenith = Color.FromHex(0x6A86A8), skyHorizon = Color.FromHex(0xC8D0D6), fogColor = Color.FromHex(0xB8C2CA), fogStart = 70f, fogDensity = 0.005f,
            verge = Color.FromHex(0x8C8C86), low = Color.FromHex(0x7E807C), high = Color.FromHex(0x6F7E5C), steep = Color.FromHex(0x6E6A64),
            groundName = "Concrete", groundFeel = TrackSurface.Asphalt, hillHeight = 1.5f, hillSize = 200f, riseRate = -0.12f, riseStart = 50f, riseMax = 6f,
            trees = TreeKind.None, secondTrees = TreeKind.None, treeDensity = 0f, rockDensity = 0f,
            barrier = BarrierKind.Concrete, kerbs = true, containerDensity = 5f, waterLevel = -1.4f,
        },
        TrackTheme.Quarry => new TrackLook
        {
            skyZenith = Color.FromHex(0x3E74BC), skyHorizon = Color.FromHex(0xE4D8C4), fogColor = Color.FromHex(0xDACDB8), skyGround = Color.FromHex(0xB89C7C),
            verge = Color.FromHex(0xA47E58), low = Color.FromHex(0xAA8460), high = Color.FromHex(0x9C8A6A), steep = Color.FromHex(0x8C5E44),
            groundName = "Dirt", hillHeight = 10f, hillSize = 90f, riseRate = 0.5f, riseStart = 20f, riseMax = 28f,
            trees = TreeKind.Shrub, secondTrees = TreeKind.Broadleaf, treeDensity = 1f, rockDensity = 3f, rock = Color.FromHex(0x9A6A50),
            barrier = BarrierKind.Concrete,
        },
        TrackTheme.Canyon => new TrackLook
        {
            skyZenith = Color.FromHex(0x3A70C0), skyHorizon = Color.FromHex(0xF2D8B8), fogColor = Color.FromHex(0xE6CBA8), skyGround = Color.FromHex(0xB87A54),
            sunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.65f, 0.45f)), sunColor = Color.FromHex(0xFFE2BC), ambientGround = Color.FromHex(0x8A5A40),
            verge = Color.FromHex(0xB48256), low = Color.FromHex(0xB8875C), high = Color.FromHex(0xC9703F), steep = Color.FromHex(0xA2502E),
            groundName = "Dirt", hillHeight = 16f, hillSize = 110f, riseRate = 0.9f, riseStart = 16f, riseMax = 48f,
            trees = TreeKind.Shrub, secondTrees = TreeKind.Cactus, treeDensity = 2f, rockDensity = 4f, rock = Color.FromHex(0x9C5434),
            barrier = BarrierKind.WoodRail,
        },
        _ => new TrackLook(),
    };

    /// <summary>The road's colour on a surface, and the colour of its wheel ruts or lines.</summary>
    public static (Color surface, Color marks) RoadColours(TrackSurface surface) => surface switch
    {
        TrackSurface.Asphalt => (Color.FromHex(0x4A4C51), Color.FromHex(0xECECE4)),
        TrackSurface.Gravel => (Color.FromHex(0xA8916C), Color.FromHex(0x8C7656)),
        TrackSurface.Dirt => (Color.FromHex(0x9C7552), Color.FromHex(0x84603F)),
        _ => (Color.FromHex(0xC4CDD8), Color.FromHex(0xA2AEBE)),
    };
}
