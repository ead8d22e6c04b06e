using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// Drops a hammer every 15 s and a bomb every 30 s at random spots. Each countdown is reset, not carried
/// over, so the frame's overshoot is lost; a frame where both run out drops the hammer first.
/// </summary>
public sealed class ObstacleDropManager : Component
{
    public const float HammerInterval = 15f;
    public const float BombInterval = 30f;

    public float timeToDropHammer;
    public float timeToDropBomb;

    protected override void Awake()
    {
        timeToDropHammer = HammerInterval;
        timeToDropBomb = BombInterval;
    }

    protected override void Update()
    {
        timeToDropHammer -= Time.DeltaTime;
        timeToDropBomb -= Time.DeltaTime;
        if (timeToDropHammer <= 0f)
        {
            DropHammer();
            timeToDropHammer = HammerInterval;
        }
        if (timeToDropBomb <= 0f)
        {
            DropBomb();
            timeToDropBomb = BombInterval;
        }
    }

    public void DropHammer() => Drop(ObstacleKinds.Hammer, 18f, 30);

    public void DropBomb() => Drop(ObstacleKinds.Bomb, 40f, 35);

    private void Drop(int kind, float height, int spread)
    {
        var hazard = ObstaclePooler.instance?.GetPooledObject(kind);
        if (hazard == null) return;
        float x = Random.Range(-spread, spread);
        float z = Random.Range(-spread, spread);
        hazard.Transform.Position = new Vector3(x, height, z);
        hazard.SetActive(true);
    }
}
