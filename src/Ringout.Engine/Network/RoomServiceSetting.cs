namespace Ringout.Engine;

/// <summary>
/// Which room service the desktop game talks to, from RINGOUT_ROOM: <c>local</c> is the stand-in that
/// lives in this game alone (offline play, tests); anything else, or nothing, is the network service.
/// </summary>
public static class RoomServiceSetting
{
    public const string Variable = "RINGOUT_ROOM";
    public const string LocalValue = "local";

    public static bool WantsLocal(Func<string, string?> setting) =>
        string.Equals(setting(Variable)?.Trim(), LocalValue, StringComparison.OrdinalIgnoreCase);
}
