using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Keeps one point inside the middle third of a view, across and up and down: how far the view must
/// slide along the floor (its height and tilt stay) so the point is back at the nearest place inside.
/// A point already inside needs no slide.
/// </summary>
public static class MiddleThirdFraming
{
    /// <summary>
    /// The half-width of the middle third from the view's centre, as a share of the half-view (a third of
    /// the whole is a third of each half). The framing aims a little inside it, so the few hundredths of a
    /// second a fighter runs between the framing and the picture, and a camera shake, keep it inside too.
    /// </summary>
    public const float Third = 1f / 3f;
    public const float Aim = Third * 0.88f;

    /// <summary>
    /// The slide along the floor (y = 0) that brings <paramref name="subject"/> inside the middle third of
    /// a view from <paramref name="eye"/> turned by <paramref name="rotation"/>, with a vertical field of
    /// view of <paramref name="fieldOfViewDegrees"/> and width over height <paramref name="aspect"/>.
    /// </summary>
    public static Vector3 Slide(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, Vector3 subject)
    {
        float tanHalf = MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        var local = QuaternionMath.Rotate(subject - eye, Quaternion.Inverse(rotation));
        float x = 0f, y = 0f;
        if (local.Z > 1e-4f)
        {
            x = local.X / (local.Z * tanHalf * aspect);
            y = local.Y / (local.Z * tanHalf);
            if (MathF.Abs(x) <= Aim && MathF.Abs(y) <= Aim) return Vector3.Zero;
            x = Math.Clamp(x, -Aim, Aim);
            y = Math.Clamp(y, -Aim, Aim);
        }
        // Behind the view (never in a round, but the answer stays sound): bring it to the centre.
        var along = QuaternionMath.Rotate(new Vector3(x * tanHalf * aspect, y * tanHalf, 1f), rotation);
        if (along.Y > -1e-4f) return Vector3.Zero; // a view that does not look down cannot slide a point into place
        // Where that spot of the view meets the subject's height; sliding the view by the difference puts the subject there.
        var seen = eye + along * ((subject.Y - eye.Y) / along.Y);
        var slide = subject - seen;
        return new Vector3(slide.X, 0f, slide.Z);
    }
}
