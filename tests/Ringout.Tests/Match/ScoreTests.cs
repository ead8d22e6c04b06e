using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>Kill credit: the glove that touched an eliminated fighter last gets the point.</summary>
public class ScoreTests
{
    public enum Fall { NeverTouched, TouchedByOneThenAnother, TouchedThenHammered }

    [Theory]
    [InlineData(Fall.NeverTouched, new int[] { 0, 0 })]
    [InlineData(Fall.TouchedByOneThenAnother, new int[] { 0, 1 })]
    [InlineData(Fall.TouchedThenHammered, new int[] { 1, 0 })]
    public void Elimination_CreditsTheLastGloveThatTouchedTheFighter(Fall fall, int[] credits)
    {
        using var arena = new AiArena(seed: 31);
        var victim = arena.AddComputer(new Vector3(AiArena.DeckHalf - 4, 0, 0));
        arena.AddDummy("Far", new Vector3(-30, 0, 0), pinned: true);
        var gloves = new[] { arena.AddGlove(new Vector3(0, 2, -30)), arena.AddGlove(new Vector3(0, 2, 30)) };
        var face = arena.Game.Create("right");
        face.Transform.Position = new Vector3(0, 2, 30);
        face.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2.6f, 2.6f), IsTrigger = true });
        face.AddComponent<HammerRight>();
        arena.Steps(5);

        if (fall != Fall.NeverTouched) Touch(arena, gloves[0].Transform, victim);
        if (fall == Fall.TouchedByOneThenAnother) Touch(arena, gloves[1].Transform, victim);
        // Long after the last touch, and after the stun's last return-to-move wait has run out: one that
        // ended between the fall and the next step would call the fighter back from its death.
        arena.Steps(150);
        if (fall == Fall.TouchedThenHammered) Touch(arena, face.Transform, victim);
        else victim.Transform.Position = new Vector3(AiArena.DeckHalf + 10, AiArena.RingOutY + 2, 0);

        Assert.True(arena.StepUntil(() => !victim.GameObject.ActiveSelf, 5f), "the fighter never fell out");
        Assert.Same(arena.Pool, victim.Transform.Parent);
        Assert.Equal(credits, gloves.Select(g => g.score));
        Assert.Equal(credits.Contains(1) ? ["+1"] : [], arena.ShownTexts(FloatingTextKinds.Score));
    }

    public enum Eliminated { PlayerByAComputerFighter, AComputerFighterByThePlayer }

    [Theory]
    [InlineData(Eliminated.PlayerByAComputerFighter, 0)]
    [InlineData(Eliminated.AComputerFighterByThePlayer, 1)]
    public void Elimination_CountsInTheRoundScore_OnlyWhenThePlayersGloveHadTheLastTouch(Eliminated who, int roundScore)
    {
        using var match = new MatchHarness(seed: 32);
        var player = match.Player.GameObject;
        var computer = match.Holder.Children.Select(t => t.GameObject).First(f => f.Name != "Player");
        var (victim, attacker) = who == Eliminated.PlayerByAComputerFighter ? (player, computer) : (computer, player);
        var glove = attacker.Transform.Find("Gloves")!.GameObject;

        // During the countdown nobody moves: show the attacker's glove right on the victim for one step.
        glove.SetActive(true);
        var gloveRest = glove.Transform.Position;
        glove.Transform.Position = victim.Transform.Position + new Vector3(0, 1.5f, 0);
        match.Host.Step(AiArena.Step);
        glove.Transform.Position = gloveRest;
        glove.SetActive(false);
        Assert.Same(glove.GetComponent<ScoreTaker>(), victim.GetComponent<ScoreGiver>()!.scoreTaker);

        match.RunPastCountdown();
        victim.Transform.Position = new Vector3(0, -14f, 0);
        Assert.True(match.RunUntil(() => !victim.ActiveSelf, 3f), "the fighter never fell out");

        Assert.Equal(1, glove.GetComponent<ScoreTaker>()!.score);
        Assert.Equal(roundScore, match.Stats.roundScore);
        Assert.Equal(who == Eliminated.PlayerByAComputerFighter ? 1 : 0, match.Progress.lose);
    }

    /// <summary>
    /// The last computer fighter falls, the round ends and the win is paid in one of the next frames; the
    /// fighter's death step, which gives the kill credit, runs on the next physics step. At a high frame
    /// rate frames without a physics step come between, and the credit must still make the payout.
    /// </summary>
    [Theory]
    [InlineData(1f / 50)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    public void LastKnockOut_IsCreditedAndPaid_WhateverTheFrameRate(float frameTime)
    {
        using var match = new MatchHarness(seed: 33);
        match.RunPastCountdown();
        var computers = match.Holder.Children.Where(t => t.GameObject.Name != "Player").ToArray();
        foreach (var fighter in computers.Skip(1)) DropIntoRingOut(fighter);
        match.Run(1f);
        Assert.Equal(2, match.Holder.ChildCount);

        var last = computers[0];
        last.GameObject.GetComponent<ScoreGiver>()!.scoreTaker = match.Player.GetComponentInChildren<ScoreTaker>(includeInactive: true);
        DropIntoRingOut(last);
        match.Run(1f, frameTime);

        Assert.True(match.Round.endGame, "the player was not paid a win");
        Assert.False(last.GameObject.ActiveSelf, "the last fighter never took its death step");
        Assert.Equal(1, match.Stats.roundScore);
        Assert.Equal(1, match.Progress.kills);
        Assert.Equal(2 * match.Stats.goldCollected + 100 + 100, match.Character.gold);
    }

    private static void DropIntoRingOut(Transform fighter) => fighter.Position = new Vector3(fighter.Position.X, -14f, fighter.Position.Z);

    /// <summary>Puts a trigger on the fighter's body for one physics step, then takes it away again.</summary>
    private static void Touch(AiArena arena, Transform trigger, PlayerAI fighter)
    {
        var rest = trigger.Position;
        trigger.Position = fighter.Transform.Position + new Vector3(0, 1.5f, 0);
        arena.Steps();
        trigger.Position = rest;
        arena.Steps();
    }
}
