using System.Numerics;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// How far back a view must stand to keep several points in it: the view looks along a fixed offset
/// at a focus, and stands at the focus plus the offset times the zoom. The answer is the least zoom,
/// within the limits that keep fighters readable, at which every point lies inside a margin of the view.
/// </summary>
public static class FitAllFraming
{
    /// <summary>The share of the half-view, across and up and down, the points are kept within: room for a fighter's body and tag.</summary>
    public const float Inside = 0.72f;

    /// <summary>Halvings of the zoom range: far finer than a pixel at any window size.</summary>
    private const int Steps = 16;

    /// <summary>
    /// The least zoom in [<paramref name="minZoom"/>, <paramref name="maxZoom"/>] at which every point in
    /// <paramref name="points"/> is in view from <paramref name="focus"/> + <paramref name="offset"/> × zoom,
    /// looking along <paramref name="rotation"/>; <paramref name="maxZoom"/> when even that is not enough.
    /// </summary>
    public static float Zoom(Vector3 focus, Vector3 offset, Quaternion rotation, float fieldOfViewDegrees, float aspect,
                             IReadOnlyList<Vector3> points, float minZoom, float maxZoom)
    {
        if (AllInside(focus + offset * minZoom, rotation, fieldOfViewDegrees, aspect, points)) return minZoom;
        float lo = minZoom, hi = maxZoom;
        for (int i = 0; i < Steps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (AllInside(focus + offset * mid, rotation, fieldOfViewDegrees, aspect, points)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    /// <summary>Whether every point lies in front of the view from <paramref name="eye"/> and within <see cref="Inside"/> of its half-view.</summary>
    public static bool AllInside(Vector3 eye, Quaternion rotation, float fieldOfViewDegrees, float aspect, IReadOnlyList<Vector3> points, float inside = Inside)
    {
        float tanHalf = MathF.Tan(fieldOfViewDegrees * MathUtil.Deg2Rad * 0.5f);
        var inverse = Quaternion.Inverse(rotation);
        for (int i = 0; i < points.Count; i++)
        {
            var local = QuaternionMath.Rotate(points[i] - eye, inverse);
            if (local.Z <= 1e-4f) return false;
            if (MathF.Abs(local.X / (local.Z * tanHalf * aspect)) > inside || MathF.Abs(local.Y / (local.Z * tanHalf)) > inside) return false;
        }
        return true;
    }
}
