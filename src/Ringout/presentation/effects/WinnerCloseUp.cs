using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// The result camera: once the round has a winner, it moves in front of the winner and frames it in the
/// upper middle of the view, above the result card. Of eight directions around the winner it takes the
/// one whose line of sight passes farthest from coin bags, hazards and bumper posts, so nothing stands
/// between the camera and the winner; the player's marker cone is hidden for the close-up.
/// </summary>
public sealed class WinnerCloseUp : Component
{
    public const int Directions = 8;
    /// <summary>An object closer than this to the line of sight blocks the view.</summary>
    public const float ClearRadius = 3.5f;

    public Vector3 offset = new(0f, 5f, -16.5f);
    public float sharpness = 4f;
    /// <summary>Aim this far below the winner's middle, which lifts the winner into the upper part of the view.</summary>
    public float aimDrop = 1.65f;

    private GameObject? framed;
    private Vector3 chosenOffset;
    private readonly List<Vector3> blockers = new(128);
    private readonly List<GameObject> found = new();
    private readonly List<Bomb> bombs = new();
    private readonly List<Hammer> hammers = new();
    private readonly List<Bumper> bumpers = new();

    // The first search for a kind lists every component of the scene; done here, the close-up makes nothing when the round ends.
    protected override void Start() => Search();

    private void Search()
    {
        bombs.Clear();
        hammers.Clear();
        bumpers.Clear();
        Game.FindObjectsOfType(bombs);
        Game.FindObjectsOfType(hammers);
        Game.FindObjectsOfType(bumpers);
    }

    protected override void LateUpdate()
    {
        var winner = RoundController.instance?.winner;
        if (winner == null || !winner.IsAlive) return;
        var target = winner.Transform.Position;
        if (framed != winner)
        {
            framed = winner;
            chosenOffset = ClearOffset(target, winner);
            var marker = winner.Transform.Find("Marker");
            marker?.GameObject.SetActive(false);
        }
        var want = target + chosenOffset;
        Transform.Position = Vector3.Lerp(Transform.Position, want, MathUtil.Damp(sharpness, Time.DeltaTime));
        Transform.LookAt(target + new Vector3(0f, 2f - aimDrop, 0f));
    }

    /// <summary>The camera offset, among <see cref="Directions"/> turns of <see cref="offset"/>, with the clearest view of the winner.</summary>
    private Vector3 ClearOffset(Vector3 target, GameObject winner)
    {
        blockers.Clear();
        found.Clear();
        Game.FindAllWithTag("Coin", found);
        foreach (var go in found) blockers.Add(go.Transform.Position);
        Search();
        foreach (var bomb in bombs) blockers.Add(bomb.Transform.Position);
        foreach (var hammer in hammers)
        {
            // The stand and the swinging arm: a column from the ground up.
            var at = hammer.Transform.Position;
            for (int k = 0; k < 4; k++) blockers.Add(at + new Vector3(0, k * 2.5f, 0));
        }
        foreach (var bumper in bumpers)
        {
            var at = bumper.Transform.Position;
            blockers.Add(at);
            blockers.Add(at + new Vector3(0, 3f, 0));
        }
        var best = offset;
        float bestClearance = -1f;
        for (int i = 0; i < Directions; i++)
        {
            // Front first, then alternating to either side, so a tie keeps the nearest to the usual view.
            int step = (i + 1) / 2 * (i % 2 == 0 ? 1 : -1);
            var turned = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.Tau / Directions));
            float clearance = Clearance(target + new Vector3(0, 2f, 0), target + turned, winner);
            if (clearance >= ClearRadius) return turned;
            if (clearance > bestClearance)
            {
                bestClearance = clearance;
                best = turned;
            }
        }
        return best;
    }

    private float Clearance(Vector3 subject, Vector3 eye, GameObject winner)
    {
        float clearance = float.MaxValue;
        foreach (var b in blockers)
        {
            if (Vector3.DistanceSquared(b, winner.Transform.Position) < 0.01f) continue;
            clearance = MathF.Min(clearance, DistanceToSegment(b, eye, subject));
        }
        return clearance;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
