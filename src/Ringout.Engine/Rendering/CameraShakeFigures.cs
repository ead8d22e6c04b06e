namespace Ringout.Engine;

/// <summary>
/// What a camera shake was started with: how far it moves, how fast, and how long it takes to fade in
/// and then out again. Carried by <see cref="CameraShaker.ShakeStarted"/>.
/// </summary>
public readonly record struct CameraShakeFigures(float Magnitude, float Roughness, float FadeInSeconds, float FadeOutSeconds);
