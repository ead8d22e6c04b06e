using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// A party round's framing: while any party player's fighter is in play the rig looks at the middle of
/// them all and stands back just far enough to keep every one in view, between
/// <see cref="minFitZoom"/> (fighters never fill the screen) and <see cref="maxFitZoom"/> (they never
/// shrink past reading). Once all of them are out it follows the fight as it does for a single player who fell.
/// </summary>
public sealed partial class CameraRig
{
    /// <summary>The party players' fighters the rig keeps in view; empty in a round of one player.</summary>
    public readonly List<Transform> keepInView = new(4);
    public float minFitZoom = 1f;
    public float maxFitZoom = 2.2f;

    private readonly List<Vector3> living = new(4);

    private bool FrameParty(out Vector3 wantFocus, out float wantZoom)
    {
        wantFocus = default;
        wantZoom = 1f;
        if (keepInView.Count == 0 || books == null) return false;
        living.Clear();
        foreach (var fighter in keepInView)
            if (books.IsInPlay(fighter)) living.Add(fighter.Position + new Vector3(0f, FramedHeight, 0f));
        if (living.Count == 0) return false;
        Vector3 min = living[0], max = living[0];
        foreach (var p in living)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        wantFocus = (min + max) * 0.5f - new Vector3(0f, FramedHeight, 0f);
        viewCamera ??= view?.GameObject.GetComponent<Camera>();
        if (view == null || viewCamera == null) return true;
        wantZoom = FitAllFraming.Zoom(wantFocus, offset, view.Rotation, viewCamera.FieldOfView, viewCamera.Aspect, living, minFitZoom, maxFitZoom);
        return true;
    }
}
