using Dustline.Engine;

namespace Dustline.Game.Profile.Records;

using Dustline.Game.Core;

/// <summary>The player's settings.</summary>
public sealed class UserOptions : ISaveRecord
{
    public Control ctrl = Control.SemiAuto;
    public float volume = 0.6f;
    public float tiltSens = 1f;
    public float steeringSens = 1f;
    public bool music = true;
    public bool soundFx;
    public bool uiSound = true;
    public int currentCamInd;
    public GraphicQuality graphicQuality = GraphicQuality.HIGH;
    public ScreenResolution resolution = ScreenResolution.HIGH;
    public bool colorFx;
    public bool dof = true;
    public bool assist = true;
    /// <summary>Training runs race the ghost of the best lap on the track. Saved after every other option, so older saves read as on.</summary>
    public bool trainingGhost = true;

    /// <summary>The device's native width and height, taken when the options are first made.</summary>
    public int[] orgScreenSize = [];

    /// <summary>The desktop's own settings, written after every field above (an older save has none).</summary>
    public DesktopOptions desktop = new();

    public bool TiltActive() => ctrl == Control.TiltAuto || ctrl == Control.TiltManual;

    /// <summary>Copies every option of <paramref name="defaultOptions"/> except the native screen size.</summary>
    public void Clone(UserOptions defaultOptions)
    {
        ctrl = defaultOptions.ctrl;
        volume = defaultOptions.volume;
        tiltSens = defaultOptions.tiltSens;
        steeringSens = defaultOptions.steeringSens;
        music = defaultOptions.music;
        soundFx = defaultOptions.soundFx;
        uiSound = defaultOptions.uiSound;
        currentCamInd = defaultOptions.currentCamInd;
        graphicQuality = defaultOptions.graphicQuality;
        resolution = defaultOptions.resolution;
        colorFx = defaultOptions.colorFx;
        dof = defaultOptions.dof;
        assist = defaultOptions.assist;
        desktop = defaultOptions.desktop.Copy();
        trainingGhost = defaultOptions.trainingGhost;
    }

    public void Write(RecordWriter writer)
    {
        writer.WriteEnum(ctrl);
        writer.WriteFloat(volume);
        writer.WriteFloat(tiltSens);
        writer.WriteFloat(steeringSens);
        writer.WriteBool(music);
        writer.WriteBool(soundFx);
        writer.WriteBool(uiSound);
        writer.WriteInt(currentCamInd);
        writer.WriteEnum(graphicQuality);
        writer.WriteEnum(resolution);
        writer.WriteBool(colorFx);
        writer.WriteBool(dof);
        writer.WriteBool(assist);
        writer.WriteIntArray(orgScreenSize);
        writer.WriteRecord(desktop);
        writer.WriteBool(trainingGhost);
    }

    public void Read(RecordReader reader)
    {
        ctrl = reader.ReadEnum<Control>();
        volume = reader.ReadFloat();
        tiltSens = reader.ReadFloat();
        steeringSens = reader.ReadFloat();
        music = reader.ReadBool();
        soundFx = reader.ReadBool();
        uiSound = reader.ReadBool();
        currentCamInd = reader.ReadInt();
        graphicQuality = reader.ReadEnum<GraphicQuality>();
        resolution = reader.ReadEnum<ScreenResolution>();
        colorFx = reader.ReadBool();
        dof = reader.ReadBool();
        assist = reader.ReadBool();
        orgScreenSize = reader.ReadIntArray();
        // The options are always a whole entry of their own, so bytes left here can only be the desktop block.
        desktop = reader.Remaining > 0 ? reader.ReadRecord<DesktopOptions>() : new DesktopOptions();
        // Kept after the desktop block, so a save without it races with the ghost.
        trainingGhost = reader.Remaining == 0 || reader.ReadBool();
    }
}
