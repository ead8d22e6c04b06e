using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>On a coin bag: pays the first fighter to touch it 10–19 gold times the player's level; lost if it falls off.</summary>
public sealed class CoinGiver : Component
{
    public CoinTaker? coinTaker;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
        {
            coinTaker = other.GameObject.GetComponent<CoinTaker>();
            AddScore();
        }
        if (other.GameObject.CompareTag("DeathTrigger")) GameObject.SetActive(false);
    }

    public void AddScore()
    {
        // A bag picked up earlier in this step is already gone.
        if (coinTaker == null || !GameObject.ActiveSelf) return;
        SoundManager.instance?.PlaySingle(SoundIndex.Coin);
        int amount = Saturating.Multiply(Random.Range(10, 20), CharacterDataController.instance?.level ?? 1);
        coinTaker.AddGold(amount);
        GameObject.SetActive(false);
    }
}
