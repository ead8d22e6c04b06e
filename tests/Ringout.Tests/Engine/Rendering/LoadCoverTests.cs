using Ringout.Engine.Rendering.Desktop;

namespace Ringout.Tests.Engine.Rendering;

public class LoadCoverTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The cover over each frame, for frames that are whole (true) or still uploading (false).</summary>
    private static List<float> Covers(LoadCover cover, float delta, params bool[] whole) =>
        whole.Select(w => cover.FrameDrawn(w, delta)).ToList();

    [Fact]
    public void LeavingPicture_StaysWhole_UntilTheArrivingSceneDrawsWhole_ThenDissolvesWithoutAJump()
    {
        var cover = new LoadCover();
        Assert.False(cover.Covering);
        cover.PictureTaken();

        // Two frames still uploading meshes: the player keeps seeing the leaving scene, fully.
        Assert.Equal([1f, 1f], Covers(cover, Frame, false, false));

        // A slow first whole frame (a long load just before it) moves the dissolve on by one short step only.
        float first = cover.FrameDrawn(true, 0.1f);
        Assert.InRange(first, 0.9f, 0.999f);

        var rest = new List<float> { first };
        while (cover.Covering) rest.Add(cover.FrameDrawn(true, Frame));
        Assert.Equal(0f, rest[^1]);
        for (int i = 1; i < rest.Count; i++)
        {
            Assert.True(rest[i] <= rest[i - 1], $"the cover must only thin out; frame {i}: {rest[i - 1]} then {rest[i]}");
            Assert.True(rest[i - 1] - rest[i] < 0.15f, $"no frame may pop; frame {i}: {rest[i - 1]} then {rest[i]}");
        }
        // About the dissolve's length at 60 frames a second.
        Assert.InRange(rest.Count, (int)(LoadCover.DissolveSeconds / Frame) - 2, (int)(LoadCover.DissolveSeconds / Frame) + 2);
    }

    [Fact]
    public void ASceneThatNeverDrawsWhole_IsLetThroughAfterTheLongestHold()
    {
        var cover = new LoadCover();
        cover.PictureTaken();
        int held = 0;
        while (cover.FrameDrawn(false, Frame) == 1f) held++;
        Assert.InRange(held * Frame, LoadCover.MaxHoldSeconds - 2 * Frame, LoadCover.MaxHoldSeconds + 2 * Frame);
        while (cover.Covering) cover.FrameDrawn(false, Frame);
        Assert.Equal(0f, cover.FrameDrawn(false, Frame));
    }

    [Fact]
    public void ANewSceneChange_MidDissolve_HoldsTheNewPictureWhole_AndBadTimesMoveNothing()
    {
        var cover = new LoadCover();
        cover.PictureTaken();
        Covers(cover, Frame, true, true, true);
        cover.PictureTaken();
        Assert.Equal([1f, 1f, 1f], Covers(cover, float.NaN, false, false, false));
        Assert.Equal(1f, cover.FrameDrawn(false, -5f));
        Assert.True(cover.FrameDrawn(true, Frame) is > 0.9f and < 1f);
    }
}
