using Ringout.Engine;

namespace Ringout.Training;

/// <summary>Switches a component on after a delay, so the demo's fighters set off one after another.</summary>
public sealed class DelayedStart : Component
{
    public Component target = null!;
    public float delay;

    protected override void Awake()
    {
        target.Enabled = false;
        Invoke(() => target.Enabled = true, delay);
    }
}
