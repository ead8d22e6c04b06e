using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>Shows a pooled floating text ("+1", "+30 gold") rising from a point.</summary>
internal static class FloatingText
{
    private static readonly Vector3 Rise = new(0f, 15f, 0f);

    public static void Show(int kind, Vector3 worldPosition, string text)
    {
        var label = VFXPooler.instance?.GetPooledObject(kind);
        if (label == null) return;
        // The effect pool sits at the origin, so a local position is a world position.
        label.Transform.LocalPosition = worldPosition;
        var body = label.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Rise;
        var words = label.GetComponentInChildren<WorldText>(includeInactive: true);
        if (words != null) words.Text = text;
        label.SetActive(true);
    }
}
