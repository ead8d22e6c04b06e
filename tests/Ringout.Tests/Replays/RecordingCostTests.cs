using Ringout.Engine;
using Ringout.Match;
using Ringout.Replays;
using Ringout.Tests.Match;

namespace Ringout.Tests.Replays;

/// <summary>Recording a round makes nothing as the round goes: every list it fills was made with room for a long round.</summary>
[Collection(AllocationCountCollection.Name)]
public class RecordingCostTests
{
    [Fact]
    public void RecordingAFrame_AllocatesNothing()
    {
        using var match = new MatchHarness(21);
        match.RunPastCountdown();
        match.Run(10f);
        var recorder = match.Game.FindObjectOfType<RoundRecorder>()!;
        IFrameWatcher watcher = recorder;
        IFighterControls controls = recorder;
        Assert.Same(recorder, match.Game.Watcher);

        // The recorder's part of each frame, as the frame calls it, with a stick that moves every step
        // and a charge and release now and then: each adds to the recording.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                watcher.FrameBegan(HeadlessHost.DefaultFrameTime, paused: false);
                watcher.InputDone();
                controls.Steer(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f));
                if (i % 30 == 0) controls.Pressed(i % 60 == 0 ? FighterCommand.Charge : FighterCommand.Attack);
                watcher.SimulationDone();
            }
        }
        Frames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(3 * 60 * 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
