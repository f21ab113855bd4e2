using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core.Singleton;
using Dustline.Game.Profile.Records;

/// <summary>
/// Gives an object's renderers the material of the graphic quality (<see cref="low"/> at the
/// cheaper setting, <see cref="normal"/> at the high one, where set) and, with
/// <see cref="autoCubemap"/>, the scene's reflection, a moment after it starts in the game.
/// </summary>
public sealed class MaterialSetter : Behaviour
{
    private static readonly WaitForSeconds SettleWait = new(0.2f);

    public bool autoCubemap;
    public Material? normal, low;
    /// <summary>The renderers to set; empty: every renderer below the object, hidden ones too.</summary>
    public MeshRenderer[] cachedMeshes = Array.Empty<MeshRenderer>();
    public Cubemap? cubemap;

    public override void Start()
    {
        if (GameManager.Instance is not null) StartCoroutine(SetAfterSettling());
    }

    private IEnumerator SetAfterSettling()
    {
        yield return SettleWait;
        Apply(GameManager.Instance?.options.graphicQuality ?? GraphicQuality.HIGH);
    }

    /// <summary>Sets the renderers for <paramref name="quality"/>.</summary>
    public void Apply(GraphicQuality quality)
    {
        if (autoCubemap && cubemap is null) cubemap = RenderSettings.defaultReflection;
        MeshRenderer[] renderers = cachedMeshes.Length > 0 ? cachedMeshes : gameObject.GetComponentsInChildren<MeshRenderer>(true);
        Material? chosen = quality == GraphicQuality.MID ? low : normal;
        foreach (MeshRenderer r in renderers)
        {
            if (chosen is not null) r.sharedMaterial = chosen;
            if (autoCubemap && cubemap is not null && r.sharedMaterial is { } m) m.cubemap = cubemap;
        }
    }
}
