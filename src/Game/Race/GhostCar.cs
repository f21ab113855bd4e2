using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Replay;

/// <summary>
/// The see-through car a recorded run drives beside the player: it touches nothing but the ground
/// layers, its body is moved only by its replayer, and it fades as the player's car comes close.
/// </summary>
public static class GhostCar
{
    /// <summary>The ghost's body seen from afar: clearly a ghost, still easy to follow.</summary>
    public const float FarAlpha = 0.5f;
    /// <summary>How the fading follows the distance, as a trigger round the ghost would: invisible touching, full from 1/damp metres.</summary>
    public const float Damp = 0.1f, Min = 0f, Max = 1f;

    public static GameObject Build(string template, Snapshot first)
    {
        GameObject car = Templates.Instantiate(template, first.position, first.rotation, Prepare);
        return car;
    }

    private static void Prepare(GameObject car)
    {
        car.tag = Tags.ghost;
        SetLayer(car.transform, Layers.ghost);
        if (car.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The body's "_Alpha" from the distance to the player's car.</summary>
    public static void Fade(GameObject ghost, Transform? player)
    {
        if (Body(ghost) is not { } material) return;
        float k = 1f;
        if (player is not null)
        {
            float d = Vector3.Distance(player.position, ghost.transform.position);
            k = Max == Min ? 0f : Math.Clamp((d * Damp - Min) / (Max - Min), 0f, 1f);
        }
        material.SetFloat(Material.AlphaProperty, FarAlpha * k);
    }

    private static Material? Body(GameObject ghost) =>
        ghost.transform.Find("Kasa")?.gameObject.GetComponent<MeshRenderer>()?.material;
}
