using System.Globalization;

namespace Ringout.Engine;

/// <summary>
/// Makes the game meet an exception it does not expect, to try its crash report by hand and in tests.
/// Read from RINGOUT_FAULT_CRASH: <c>after:N</c> throws at the first frame once the game's clock (the one
/// <c>--seconds</c> counts) reaches N seconds. It throws from the frame's input poll, so the exception
/// comes out of a frame as any fault of the game would. Unset: nothing happens.
/// </summary>
public static class CrashFault
{
    public const string Variable = "RINGOUT_FAULT_CRASH";

    /// <summary>
    /// <paramref name="input"/> as it is, or made to throw as the setting asks; a setting it does not
    /// understand is reported on one line and ignored.
    /// </summary>
    public static IInputSource Wrap(string? text, IInputSource input, Func<double> gameSeconds, TextWriter log)
    {
        var value = text?.Trim().ToLowerInvariant();
        if (string.IsNullOrEmpty(value)) return input;
        if (value.StartsWith("after:", StringComparison.Ordinal)
            && double.TryParse(value["after:".Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && seconds >= 0 && double.IsFinite(seconds))
            return new ThrowingInput(input, seconds, gameSeconds);
        log.WriteLine($"Ringout: {Variable}: '{text}' is not understood (use after:SECONDS); the game runs as usual.");
        return input;
    }

    private sealed class ThrowingInput(IInputSource inner, double at, Func<double> gameSeconds) : IInputSource
    {
        public void Poll(InputState state)
        {
            if (gameSeconds() >= at)
                throw new InvalidOperationException($"{Variable} asked for a crash after {at.ToString(CultureInfo.InvariantCulture)} s of game time.");
            inner.Poll(state);
        }
    }
}
