using Ringout.Engine;

namespace Ringout.Match;

/// <summary>On a fighter's body: remembers the glove that touched it last, for the kill credit when it falls.</summary>
public sealed class ScoreGiver : Component
{
    public ScoreTaker? scoreTaker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Gloves") scoreTaker = other.GameObject.GetComponent<ScoreTaker>();
    }

    public void AddScore() => scoreTaker?.AddScore(1);
}
