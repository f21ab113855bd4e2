using System.Collections;
using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Race;

using Dustline.Game.Core;
using Dustline.Game.Tracks;

/// <summary>Road signs: a chain of triggers armed one at a time, and the pictures they queue on the race screen.</summary>
public sealed partial class LevelManager
{
    public const float SignFadeInSeconds = 0.2f;
    public const float SignHoldSeconds = 1f;
    public const float SignSlideSeconds = 0.3f;
    public const float SignFadeOutSeconds = 1f;
    /// <summary>Where a shown sign slides when the next one comes in.</summary>
    public static readonly Vector3 SignSlideOffset = new(-165f, 0f, 0f);

    public SignTrigger[] signs = [];
    public List<GameObject> activeSignList = new();
    public SignTrigger? currentSign;
    private List<GameObject> signBatch = new();

    /// <summary>Collects the chain in hierarchy order and arms its first sign; where the mode shows no signs they are switched off.</summary>
    public void CacheSigns()
    {
        GameObject? parent = GameObject.FindWithTag(Tags.signs);
        if (parent is null) return;
        if (!rules.showsSigns)
        {
            parent.SetActive(false);
            return;
        }
        signs = parent.GetComponentsInChildren<SignTrigger>();
        for (int i = 0; i < signs.Length; i++)
        {
            signs[i].ind = i;
            signs[i].enabled = false;
        }
        currentSign = signs.Length > 0 ? signs[0] : null;
        if (currentSign is not null) currentSign.enabled = true;
    }

    public void OnSignTriggered(SignType sign, int nextInd)
    {
        if (!rules.showsSigns || signs.Length == 0) return;
        currentSign = signs[Math.Clamp(nextInd, 0, signs.Length - 1)];
        currentSign.enabled = true;
        if (SignPicture(sign) is { } picture) activeSignList.Add(picture);
    }

    private GameObject? SignPicture(SignType sign) => sign switch
    {
        SignType.EasyLeft => easyLeft,
        SignType.MediumLeft => mediumLeft,
        SignType.HardLeft => hardLeft,
        SignType.EasyRight => easyRight,
        SignType.MediumRight => mediumRight,
        SignType.HardRight => hardRight,
        _ => null,
    };

    /// <summary>For the rest of the race: each frame takes the queued pictures as one batch and shows them one after another.</summary>
    public IEnumerator ShowSigns()
    {
        if (signs.Length == 0) yield break;
        while (true)
        {
            (signBatch, activeSignList) = (activeSignList, signBatch);
            activeSignList.Clear();
            if (isPlayingState)
            {
                for (int i = 0; i < signBatch.Count; i++)
                {
                    GameObject picture = signBatch[i];
                    picture.transform.localPosition = Vector3.Zero;
                    ScaledTween(TweenAlpha.Begin(picture, SignFadeInSeconds, 1f));
                    yield return Yielders.Get(SignHoldSeconds);
                    if (i + 1 < signBatch.Count) ScaledTween(TweenPosition.Begin(picture, SignSlideSeconds, SignSlideOffset));
                    ScaledTween(TweenAlpha.Begin(picture, SignFadeOutSeconds, 0f));
                }
            }
            signBatch.Clear();
            yield return null;
        }
    }

    // Race pictures stop with the race when it pauses.
    private static void ScaledTween(UiTweener tween) => tween.ignoreTimeScale = false;
}
