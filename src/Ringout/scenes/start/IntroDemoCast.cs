using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// Brings the staged fight's fighters on after the title has been shown once: <see cref="BuiltPerFrame"/>
/// fighters are built a frame, into <see cref="cast"/> while it is switched off, and once every one is there the cast is
/// switched on in a single frame, so the fighters wake, dress and set off together, just as if the scene
/// had built them. Building waits for <see cref="ready"/> (the item catalogue they are dressed from)
/// rather than hold a frame up for it.
/// </summary>
public sealed class IntroDemoCast : Component
{
    public GameObject cast = null!;
    public Func<bool> ready = () => true;

    /// <summary>The fighters to build, in order; each builds one under <see cref="cast"/>.</summary>
    public readonly List<Action> steps = new();

    /// <summary>
    /// Fighters built in one frame: a few keep each title frame short (a fighter is a millisecond or two),
    /// and the staged fight is whole three frames after the catalogue is ready rather than ten.
    /// </summary>
    public const int BuiltPerFrame = 4;

    private bool titleShown;
    private int built;

    protected override void Update()
    {
        // The title's first frame goes out without them.
        if (!titleShown)
        {
            titleShown = true;
            return;
        }
        if (!ready()) return;
        if (built < steps.Count)
        {
            for (int n = 0; n < BuiltPerFrame && built < steps.Count; n++) steps[built++]();
            return;
        }
        cast.SetActive(true);
        Enabled = false;
    }
}
