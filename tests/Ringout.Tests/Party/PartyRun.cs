using Ringout.Engine;
using Ringout.Party;
using Ringout.Scenes;
using Ringout.Tests.Scenes;

namespace Ringout.Tests.Party;

/// <summary>The whole game opened on the party's join screen, with a press for each device as its player makes it.</summary>
internal sealed class PartyRun : IDisposable
{
    public PartyRun(Action<Ringout.Records.CharacterDataController>? beforeOpening = null)
    {
        Run = new GameRun();
        if (beforeOpening != null) beforeOpening(GameInstance<Ringout.Records.CharacterDataController>.Of(Run.Game)!);
        Run.Game.Scenes.Load(PartyScene.Name);
        Assert.True(Run.RunUntilScene(PartyScene.Name), "the join screen did not open");
    }

    public GameRun Run { get; }
    public HeadlessHost Host => Run.Host;
    public PartyJoinScreen Screen => Run.Game.FindObjectOfType<PartyJoinScreen>()!;
    public PartyLobby Lobby => Screen.lobby;

    /// <summary>Presses and lets go of a key over two frames.</summary>
    public void Key(Ringout.Engine.Key key)
    {
        Host.SetKey(key, true);
        Host.Step();
        Host.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Presses and lets go of a pad's button over two frames.</summary>
    public void Pad(int pad, PadButton button)
    {
        Host.SetPadButton(pad, button, true);
        Host.Step();
        Host.SetPadButton(pad, button, false);
        Host.Step();
    }

    /// <summary>The device's own join press: a keyboard half's charge key, a pad's south button.</summary>
    public void Join(InputDevice device)
    {
        switch (device.DeviceKind)
        {
            case InputDevice.Kind.LeftKeys: Key(Ringout.Engine.Key.LeftShift); break;
            case InputDevice.Kind.RightKeys: Key(Ringout.Engine.Key.RightControl); break;
            default: Pad(device.Pad, PadButton.South); break;
        }
    }

    public void Leave(InputDevice device)
    {
        switch (device.DeviceKind)
        {
            case InputDevice.Kind.LeftKeys: Key(InputDevice.LeftLeaveKey); break;
            case InputDevice.Kind.RightKeys: Key(InputDevice.RightLeaveKey); break;
            default: Pad(device.Pad, PadButton.East); break;
        }
    }

    /// <summary>A step right (+1) or left (-1) on the device's own run keys or d-pad.</summary>
    public void Side(InputDevice device, int step)
    {
        if (device.IsGamepad) Pad(device.Pad, step > 0 ? PadButton.DpadRight : PadButton.DpadLeft);
        else if (device == InputDevice.RightKeys) Key(step > 0 ? Ringout.Engine.Key.Right : Ringout.Engine.Key.Left);
        else Key(step > 0 ? Ringout.Engine.Key.D : Ringout.Engine.Key.A);
    }

    /// <summary>What the slot card shows: its device line, or null while it asks for a press.</summary>
    public string? CardDevice(int slot)
    {
        var card = Run.Game.Find($"partySlot{slot}")!.GetComponent<PartySlotCard>()!;
        return card.taken.ActiveSelf ? card.device.Text : null;
    }

    public void Dispose() => Run.Dispose();
}
