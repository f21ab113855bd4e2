using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

/// <summary>
/// The settings a desktop player expects beyond the phone game's: the window, separate music and
/// effect volumes, and the driving keys and pad buttons. Saved after the options' own fields,
/// with a version of its own, so a save written before it existed still reads (with these defaults).
/// </summary>
public sealed class DesktopOptions : ISaveRecord
{
    public const int FormatVersion = 1;

    /// <summary>The window's size in pixels when not full-screen; 0 keeps the size the program opens with.</summary>
    public int windowWidth;
    public int windowHeight;
    public bool fullscreen;
    /// <summary>Parts of the master volume, 0 to 1.</summary>
    public float musicVolume = 1f;
    public float effectsVolume = 1f;
    /// <summary>Only the actions the player rebound; every other action keeps the game's default keys.</summary>
    public List<ActionBinding> bindings = new();

    public DesktopOptions Copy()
    {
        var copy = new DesktopOptions
        {
            windowWidth = windowWidth,
            windowHeight = windowHeight,
            fullscreen = fullscreen,
            musicVolume = musicVolume,
            effectsVolume = effectsVolume,
        };
        foreach (ActionBinding b in bindings) copy.bindings.Add(b.Copy());
        return copy;
    }

    /// <summary>The player's binding of <paramref name="action"/>, or null while it keeps the default.</summary>
    public ActionBinding? BindingOf(string action) => bindings.Find(b => b.action == action);

    public void Write(RecordWriter writer)
    {
        writer.WriteInt(FormatVersion);
        writer.WriteInt(windowWidth);
        writer.WriteInt(windowHeight);
        writer.WriteBool(fullscreen);
        writer.WriteFloat(musicVolume);
        writer.WriteFloat(effectsVolume);
        writer.WriteList(bindings);
    }

    public void Read(RecordReader reader)
    {
        int version = reader.ReadInt();
        if (version != FormatVersion) throw new SaveFormatException($"the desktop options have format version {version}");
        windowWidth = reader.ReadInt();
        windowHeight = reader.ReadInt();
        fullscreen = reader.ReadBool();
        musicVolume = reader.ReadFloat();
        effectsVolume = reader.ReadFloat();
        bindings = reader.ReadList<ActionBinding>();
    }
}
