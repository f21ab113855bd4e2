using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race.Screens;

using Dustline.Game.Tracks;
using Dustline.Game.UI;

/// <summary>
/// The small map of the track: the centre line drawn once into <see cref="picture"/> when the race's
/// track is known, and a dot per racer moved to its car each frame, the player's larger, in the
/// accent and over the others. Dots are made once per field of racers; a frame allocates nothing.
/// </summary>
public sealed class TrackMapUI : Behaviour
{
    public const float DotSize = 9f, PlayerDotSize = 13f;
    public static readonly Color RivalColor = Color.FromHex(0x5AB4FF), PlayerColor = UiStyle.Accent;

    /// <summary>The widget showing the picture; the dots are its children, placed from its centre.</summary>
    public UiTexture? picture;
    /// <summary>The race shown; the running race when not set.</summary>
    public LevelManager? race;
    public int pixels = 256;
    public float margin = 8f;

    /// <summary>One dot per racer, in the race's order of racers.</summary>
    public readonly List<UiSprite> dots = new();
    public TrackMapProjection projection { get; private set; }

    private TrackPath? drawn;
    private readonly List<VehicleComponent> racersOfDots = new();

    public override void Update()
    {
        if ((race ?? LevelManager.Instance) is not { } r || picture is null) return;
        if (r.scene?.path is not { } path) return;
        if (path != drawn) Draw(path);
        List<VehicleComponent> racers = r.trackers;
        if (!SameRacers(racers)) MakeDots(racers, r.player);
        for (int i = 0; i < dots.Count; i++)
        {
            VehicleComponent racer = racers[i];
            bool shown = racer.exists && racer.m_transform is not null;
            UiSprite dot = dots[i];
            if (dot.gameObject.activeSelf != shown) dot.gameObject.SetActive(shown);
            if (!shown) continue;
            Vector2 at = projection.ToMap(racer.m_transform!.position);
            dot.transform.localPosition = new Vector3(at.X, at.Y, 0f);
        }
    }

    private void Draw(TrackPath path)
    {
        drawn = path;
        projection = new TrackMapProjection(path, picture!.size.X, margin);
        picture.image = TrackMapImage.Draw(path, projection, pixels);
    }

    private bool SameRacers(List<VehicleComponent> racers)
    {
        if (racers.Count != racersOfDots.Count) return false;
        for (int i = 0; i < racers.Count; i++)
            if (!ReferenceEquals(racers[i], racersOfDots[i])) return false;
        return true;
    }

    private void MakeDots(List<VehicleComponent> racers, VehicleComponent player)
    {
        foreach (UiSprite d in dots) GameObject.Destroy(d.gameObject);
        dots.Clear();
        racersOfDots.Clear();
        for (int i = 0; i < racers.Count; i++)
        {
            bool mine = ReferenceEquals(racers[i], player);
            float size = mine ? PlayerDotSize : DotSize;
            UiSprite dot = UiFactory.Icon(picture!.transform, mine ? "PlayerDot" : "Dot" + i, UiIcon.Circle, new Vector2(0.5f, 0.5f),
                new Vector2(size, size), Vector2.Zero, mine ? PlayerColor : RivalColor);
            dot.raycastTarget = false;
            dot.depth = mine ? 2 : 1;
            dots.Add(dot);
            racersOfDots.Add(racers[i]);
        }
    }
}
