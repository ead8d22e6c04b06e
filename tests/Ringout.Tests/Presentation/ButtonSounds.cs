using Ringout.Engine;

namespace Ringout.Tests.Presentation;

/// <summary>
/// Walks a screen's buttons in the order of a table, pressing each as a player would, and notes for every
/// row the effect sounds played in the frames of that press beside the sounds it should play (a press that
/// opens another scene is heard before that scene starts and plays its own). <see cref="AssertAllRight"/>
/// then fails once, listing every wrong row, so one run shows all of a screen's wrong sounds.
/// </summary>
internal sealed class ButtonSounds
{
    private readonly EffectSoundLog log;
    private readonly Action<string> press;
    private readonly List<string> wrong = new();

    /// <param name="press">Presses the named button (a click at its centre, as the screen lays it out now).</param>
    public ButtonSounds(EffectSoundLog log, Action<string> press)
    {
        this.log = log;
        this.press = press;
        log.Skip();
    }

    /// <summary>A row of a table: the button's name and the sound indices one press of it plays.</summary>
    public readonly record struct Row(string Button, params int[]? Sounds)
    {
        /// <summary>A button that only gets the walk on (closing a screen that is not the one under test): pressed, its sounds not checked.</summary>
        public static Row Unchecked(string button) => new(button, null);
    }

    /// <summary>Presses every row's button in turn and notes the sounds of each press.</summary>
    public void Walk(IEnumerable<Row> table)
    {
        foreach (var row in table) Press(row.Button, row.Sounds);
    }

    public void Press(string button, params int[]? sounds)
    {
        press(button);
        var heard = log.Take();
        if (sounds != null) Compare(button, sounds, heard);
    }

    /// <summary>Notes what <paramref name="source"/> played since it was last looked at, against <paramref name="sounds"/>.</summary>
    public void Heard(string what, int[] sounds, AudioSource? source = null) => Compare(what, sounds, log.Take(source));

    private void Compare(string what, int[] sounds, int[] heard)
    {
        var expected = sounds.Order().ToArray();
        if (!expected.SequenceEqual(heard))
            wrong.Add($"{what}: should play [{string.Join(", ", expected)}], played [{string.Join(", ", heard)}]");
    }

    public void AssertAllRight() => Assert.True(wrong.Count == 0, "wrong sounds:\n" + string.Join("\n", wrong));
}
