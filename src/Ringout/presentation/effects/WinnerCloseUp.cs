using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// The result camera: once the round has a winner, it moves in front of the winner and frames it, so
/// the winner (who turns to face this camera) fills the result view wherever it stands.
/// </summary>
public sealed class WinnerCloseUp : Component
{
    public Vector3 offset = new(0f, 6f, -13f);
    public float sharpness = 4f;
    public float framingShift = 4.5f;

    protected override void LateUpdate()
    {
        var winner = RoundController.instance?.winner;
        if (winner == null || !winner.IsAlive) return;
        var target = winner.Transform.Position;
        var want = target + offset;
        Transform.Position = Vector3.Lerp(Transform.Position, want, MathUtil.Damp(sharpness, Time.DeltaTime));
        // Aim right of the winner so it stands in the left of the view, clear of the result card.
        Transform.LookAt(target + new Vector3(framingShift, 2f, 0f));
    }
}
