/*
 * Checks three things a party round is built from, without running the game: the rules a
 * PartySetup enforces in its constructor, the list of looks offered to players, and the controls
 * read from each device. The tests share only the Plain look and build their own records and input
 * by hand.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Party;
using Ringout.Records;

namespace Ringout.Tests.Party;

/// <summary>What the join screen hands the round, and the looks it offers.</summary>
public class PartySetupTests
{
    private static readonly FighterLook Plain = new(0, 0, 0, 0, 0, 0, 0);

    public static TheoryData<string, int> BadSetups => new()
    {
        { "one player", 0 },
        { "two players on one device", 1 },
        { "two players in one slot", 2 },
        { "nine computer fighters", 3 },
    };

    [Theory]
    [MemberData(nameof(BadSetups))]
    public void ASetup_RefusesWhatNoRoundCanPlay(string why, int which)
    {
        PartyPlayer P(int slot, InputDevice d) => new(slot, d, Plain);
        // Each case breaks one rule and is wrapped in a delegate, so the constructor runs inside
        // the assertion below and its exception is caught there.
        Action make = which switch
        {
            0 => () => _ = new PartySetup([P(0, InputDevice.LeftKeys)], 8, PartyArena.Random),
            1 => () => _ = new PartySetup([P(0, InputDevice.Gamepad(1)), P(1, InputDevice.Gamepad(1))], 8, PartyArena.Random),
            2 => () => _ = new PartySetup([P(1, InputDevice.LeftKeys), P(1, InputDevice.RightKeys)], 8, PartyArena.Random),
            _ => () => _ = new PartySetup([P(0, InputDevice.LeftKeys), P(1, InputDevice.RightKeys)], 9, PartyArena.Random),
        };
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(make);
        // The text only labels the row in the test results; the discard counts as a use of the
        // parameter.
        _ = why;
    }

    [Fact]
    public void Looks_OfferOnlyFreeItemsAndWhatTheFirstPlayerOwns_SavedLookFirst()
    {
        var record = new CharacterDataController
        {
            hairTypeIndex = 5, eyeTypeIndex = 0, unlokcedHair = new bool[20], unlokcedEye = new bool[20],
            unlokcedMouth = new bool[20], unlokcedWeapon = new bool[20], unlockedPremium = new bool[20],
        };
        record.unlokcedHair![5] = true;
        record.unlokcedWeapon![7] = true;
        var looks = new LookChoices(record, (20, 20, 20, 20, 20, 12, 12));
        Assert.Equal(5, looks[0].Hair);
        // Index 0 is the saved look, checked above, so the rules for offered items are tested from
        // index 1 on.
        var made = Enumerable.Range(1, looks.Count - 1).Select(i => looks[i]).ToList();
        Assert.All(made, l => Assert.Contains(l.Hair, new[] { 0, 5 }));
        Assert.All(made, l => Assert.Contains(l.Gloves, new[] { 0, 7 }));
        Assert.All(made, l => Assert.Equal((0, 0, 0), (l.Eyes, l.Mouth, l.Premium)));
        Assert.Equal(looks.Count, Enumerable.Range(0, looks.Count).Select(i => looks[i]).Distinct().Count());
        Assert.Equal([0, 1, 5, 9], Enumerable.Range(0, 4).Select(looks.StartFor));
    }

    [Fact]
    public void EachDevicesControls_ReadThatDeviceOnly()
    {
        var input = new InputState();
        for (int p = 0; p < InputState.MaxGamepads; p++) input.SetPadConnected(p, true);
        input.SetKey(Key.D, true);
        input.SetKey(Key.RightControl, true);
        // A NaN on the stick must read as no movement, while the same pad's South button still
        // reads as a charge.
        input.SetPadStick(2, new Vector2(0f, float.NaN));
        input.SetPadButton(2, PadButton.South, true);
        input.AfterPoll();
        var left = FighterControls.For(InputDevice.LeftKeys, input);
        var right = FighterControls.For(InputDevice.RightKeys, input);
        var pad3 = FighterControls.For(InputDevice.Gamepad(2), input);
        var pad1 = FighterControls.For(InputDevice.Gamepad(0), input);
        // D and right Control are held together, yet each keyboard half reports only its own key:
        // the left moves, the right charges.
        Assert.Equal((new Vector2(1, 0), false), (left.Move, left.Charge));
        Assert.Equal((Vector2.Zero, true), (right.Move, right.Charge));
        Assert.Equal((Vector2.Zero, true), (pad3.Move, pad3.Charge));
        Assert.Equal((Vector2.Zero, false), (pad1.Move, pad1.Charge));
    }
}
