namespace Ringout.Engine;

/// <summary>Where text sits in its rect: vertical position first, then horizontal.</summary>
public enum UiTextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
