namespace Ringout.Content.Audio;

/// <summary>
/// Every sound of the game, as recipes: the effects in sound-index order (see <see cref="SoundIndex"/>),
/// the background music by music index (the lobby's random pick and the arena layout index), and the
/// avatar screen's music. Bump <see cref="Version"/> whenever any recipe or building block changes
/// what it produces, so caches from older builds are not reused.
/// </summary>
public static class SoundLibrary
{
    public const int Version = 1;

    public static IReadOnlyList<ClipRecipe> Effects { get; } =
    [
        new("punch-whoosh", false, SoundEffects.PunchWhoosh),
        new("glove-thump", false, SoundEffects.GloveThump),
        new("hammer-clang", false, SoundEffects.HammerClang),
        new("hammer-swish", false, SoundEffects.HammerSwish),
        new("confirm-chime", false, SoundEffects.ConfirmChime),
        new("win-fanfare", false, SoundEffects.WinFanfare),
        new("falling-cry", false, SoundEffects.FallingCry),
        new("falling-whoa", false, SoundEffects.FallingWhoa),
        new("explosion", false, SoundEffects.Explosion),
        new("countdown", false, SoundEffects.CountdownBeeps),
        new("soft-click", false, SoundEffects.SoftClick),
        new("coin-jingle", false, SoundEffects.CoinJingle),
    ];

    public static IReadOnlyList<ClipRecipe> Music { get; } =
    [
        new("bounce-arena", true, () => SongRenderer.Render(BounceArenaTrack.Compose())),
        new("funky-ring", true, () => SongRenderer.Render(FunkyRingTrack.Compose())),
        new("sky-rush", true, () => SongRenderer.Render(SkyRushTrack.Compose())),
    ];

    public static ClipRecipe AvatarMusic { get; } =
        new("dressing-room", true, () => SongRenderer.Render(DressingRoomTrack.Compose()));

    /// <summary>Every recipe, effects first.</summary>
    public static IEnumerable<ClipRecipe> All => Effects.Concat(Music).Append(AvatarMusic);
}
