using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>
/// A charge button drives the fighter it was handed and keeps its press to itself: with two fighters
/// and two buttons in one scene, a press on the second charges only the second fighter, and only the
/// second button repeats its held action.
/// </summary>
public class ChargeButtonTests
{
    [Fact]
    public void ChargeButton_DrivesTheFighterItIsHanded_AndKeepsItsPressToItself()
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), "ringout-buttons-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(dataDirectory);
        var fighters = new PlayerMovement[2];
        var buttons = new LongHoldButtonDown[2];
        var held = new int[2];
        try
        {
            using var host = new HeadlessHost(seed: 3, dataDirectory);
            GameScenes.Register(host.Game);
            host.Game.Scenes.Register("TwoButtons", g =>
            {
                var pool = g.Create("Pool").Transform;
                for (int i = 0; i < 2; i++)
                {
                    int which = i;
                    fighters[i] = FighterTemplates.Trainee(g, pool);
                    fighters[i].Transform.Position = new Vector3(10f * i, 0f, 0f);
                    fighters[i].lostBelowY = float.NegativeInfinity;
                    var hum = g.Create("Hum" + i).AddComponent(new AudioSource { Loop = true });
                    buttons[i] = g.Create("ChargeButton" + i).AddComponent(new LongHoldButtonDown
                    {
                        playerMovement = fighters[i], chargeSound = hum, onLongClick = () => held[which]++,
                    });
                }
            });
            host.Game.Scenes.LoadNow(GameScenes.Start);
            host.Step();
            host.Game.Scenes.LoadNow("TwoButtons");
            host.Step();

            // The second fighter is the one the old look-up by the shared "Player" tag would never have found.
            buttons[1].OnPointerDown(default);
            host.Step();
            host.Step();
            Assert.Equal((PlayerMovement.State.Moving, PlayerMovement.State.Attacking), (fighters[0].state, fighters[1].state));
            Assert.True(fighters[1].anim.GetBool("isCharging"));
            Assert.False(fighters[0].anim.GetBool("isCharging"));
            Assert.Equal(0, held[0]);
            Assert.True(held[1] >= 2, $"held {held[1]} frames");

            buttons[1].OnPointerUp(default);
            int heldAtRelease = held[1];
            host.Step();
            Assert.Equal(heldAtRelease, held[1]);
            Assert.Equal(PlayerMovement.State.Idle, fighters[1].state);
            Assert.True(fighters[1].gloves.ActiveSelf);
            Assert.False(fighters[0].gloves.ActiveSelf);
        }
        finally
        {
            try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
