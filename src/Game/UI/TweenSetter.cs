using Dustline.Engine;

namespace Dustline.Game.UI;

/// <summary>Sets texts and timings on every label and tween below its object at once.</summary>
public class TweenSetter : Behaviour
{
    public string defaultText = "";
    public bool localize;

    private readonly List<UiLabel> labelList = new();
    private readonly List<TavTweener> tweenList = new();
    private bool cached;

    public IReadOnlyList<UiLabel> labels
    {
        get
        {
            Cache();
            return labelList;
        }
    }

    public IReadOnlyList<TavTweener> tweens
    {
        get
        {
            Cache();
            return tweenList;
        }
    }

    private void Cache()
    {
        if (cached) return;
        cached = true;
        gameObject.GetComponentsInChildren(labelList, true);
        gameObject.GetComponentsInChildren(tweenList, true);
    }

    public override void OnEnable()
    {
        if (string.IsNullOrEmpty(defaultText)) return;
        if (localize) SetLocalize(defaultText, null);
        else SetText(defaultText, 0f);
    }

    /// <summary>Writes the text into every label; a size above 0 also sets their font size.</summary>
    public void SetText(string text, float fontSize)
    {
        Cache();
        foreach (UiLabel l in labelList)
        {
            l.text = text;
            if (fontSize > 0f) l.fontSize = fontSize;
        }
    }

    /// <summary>Writes the localised text with its placeholders replaced into every label.</summary>
    public void SetLocalize(string localizeKey, IReadOnlyList<string>? replacements)
    {
        Cache();
        string text = UiText.Localize(localizeKey, replacements);
        foreach (UiLabel l in labelList) l.text = text;
    }

    public void SetAllProperties(float duration, float delay, bool manual)
    {
        Cache();
        foreach (TavTweener t in tweenList) t.SetCommonValues(duration, delay, manual);
    }
}
