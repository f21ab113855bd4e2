using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race.Screens;
using Dustline.Game.Tracks;

/// <summary>
/// The picture of a promotion, drawn by the game itself: a track's outline as its map draws it, a
/// car's side view in its first colour, a season by the track of its first event.
/// </summary>
public static class AdvertPicture
{
    public const int Pixels = 320;
    private const float MapMargin = 18f;

    /// <summary>Whether this game has what the promotion names; one it does not know is never shown.</summary>
    public static bool CanShow(HouseAdvert advert, GameManager gm) => advert.kind switch
    {
        HouseAdvertKind.Track => gm.tracksByName.ContainsKey(advert.subject),
        HouseAdvertKind.Car => gm.GetVehicleById(advert.subject) is not null,
        _ => Array.Exists(gm.seasons, s => s?.id == advert.subject),
    };

    /// <summary>The picture, or null when it cannot be drawn (the screen then shows an emblem).</summary>
    public static UiImage? Draw(HouseAdvert advert, GameManager gm)
    {
        switch (advert.kind)
        {
            case HouseAdvertKind.Track:
                return TrackOutline(advert.subject);
            case HouseAdvertKind.Car:
                Vehicle? car = gm.GetVehicleById(advert.subject);
                return car is null ? null : CarSide(car.colors.Length > 0 ? car.colors[0].color : new Color(1f, 0.54f, 0.12f, 1f));
            default:
                Season? season = Array.Find(gm.seasons, s => s?.id == advert.subject);
                string? first = season?.careerEvents.Length > 0 ? season.careerEvents[0].levelValues.sceneName : null;
                return first is { Length: > 0 } ? TrackOutline(first) : null;
        }
    }

    private static UiImage? TrackOutline(string sceneName)
    {
        try
        {
            TrackPath path = TrackPath.Build(TrackLayoutLoader.LoadScene(sceneName));
            return TrackMapImage.Draw(path, new TrackMapProjection(path, Pixels, MapMargin), Pixels);
        }
        catch (Exception error) when (error is TrackLayoutException or IOException)
        {
            Engine.Debug.LogWarning("The promoted track " + sceneName + " has no layout to draw: " + error.Message);
            return null;
        }
    }

    /// <summary>A rally car from the side: body, cabin with its glass, two wheels, on a soft shadow.</summary>
    public static UiImage CarSide(Color paint)
    {
        Color dark = new(paint.r * 0.55f, paint.g * 0.55f, paint.b * 0.55f, 1f);
        Color glass = new(0.16f, 0.2f, 0.26f, 1f), tyre = new(0.07f, 0.07f, 0.08f, 1f), rim = new(0.78f, 0.8f, 0.84f, 1f);
        return UiImage.Generate(Pixels, Pixels / 2, (u, v) =>
        {
            float y = 1f - v;
            foreach (float wheel in WheelCentres)
            {
                float d = Vector2.Distance(new Vector2(u * 2f, y), new Vector2(wheel * 2f, 0.26f));
                if (d < 0.075f) return rim;
                if (d < 0.16f) return tyre;
            }
            if (y is > 0.24f and < 0.52f && u is > 0.06f and < 0.94f && !RoundedOff(u, y)) return y < 0.3f ? dark : paint;
            float slant = (y - 0.52f) * 0.55f;
            if (y is >= 0.52f and < 0.82f && u > 0.3f + slant && u < 0.74f - slant * 0.4f)
                return u > 0.33f + slant && u < 0.71f - slant * 0.4f && y > 0.56f && y < 0.78f && MathF.Abs(u - 0.52f) > 0.012f ? glass : paint;
            if (y is > 0.1f and < 0.14f && u is > 0.08f and < 0.92f) return new Color(0f, 0f, 0f, 0.35f);
            return new Color(0f, 0f, 0f, 0f);
        });
    }

    private static readonly float[] WheelCentres = [0.24f, 0.76f];

    private static bool RoundedOff(float u, float y) => (u < 0.1f || u > 0.9f) && y > 0.46f;
}
