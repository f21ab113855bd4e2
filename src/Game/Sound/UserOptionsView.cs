namespace Dustline.Game.Sound;

using Dustline.Game.Profile.Records;

/// <summary>The sound options as a sound reads them: none without an application (every sound then plays at its own volume).</summary>
public readonly struct UserOptionsView
{
    private readonly UserOptions? record;

    public UserOptionsView(UserOptions? record) => this.record = record;

    public bool exists => record is not null;
    public float volume => Math.Clamp(record?.volume ?? 1f, 0f, 1f);
    public bool music => record?.music ?? true;

    public bool On(SoundGroup group) => record is null || group switch
    {
        SoundGroup.SoundFx => record.soundFx,
        SoundGroup.UiSound => record.uiSound,
        _ => record.music,
    };
}
