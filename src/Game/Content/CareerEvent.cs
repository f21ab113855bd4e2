namespace Dustline.Game.Content;

/// <summary>One race of a career season.</summary>
public sealed class CareerEvent
{
    public string id = "";
    public string seasonId = "";
    public string menuAtlas = "";
    public string menuSpriteName = "";

    /// <summary>The vehicle level the event asks for.</summary>
    public int vehicleLevel = 1;

    /// <summary>Derived from the profile.</summary>
    public bool completed;
    public LevelValues levelValues = new();
    public string[] localizeTitles = [];

    /// <summary>The title in the language at <paramref name="languageIndex"/> of the known languages; the first title when there is none for it.</summary>
    public string GetLocalization(int languageIndex) => Season.TitleAt(localizeTitles, languageIndex);
}
