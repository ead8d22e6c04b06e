/*
 * Checks that a UI under steady use allocates no managed memory per frame. The scene combines a
 * scrolling grid of auto-shrinking labels, a joystick and a hold key, and the pointer and keys
 * keep changing while it steps. A warm-up round runs before the measured one, and both add to one
 * running sum.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

[Collection(AllocationCountCollection.Name)]
public class UiFrameCostTests
{
    [Fact]
    public void SteadyFrames_WithPointerAndKeysActive_AllocateNothing()
    {
        UiJoystick? joystick = null;
        using var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            var view = s.Image("view", canvas, UiAnchor.Right, Vector2.Zero, new(400, 600));
            var content = s.Rect("content", view.Transform, UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero);
            content.GameObject.AddComponent(new UiGrid { Columns = 2, CellSize = new(150, 150), FitContentHeight = true });
            // Twenty items in two columns make ten rows of 150, far taller than the 600-high view,
            // so the list has room to scroll.
            for (int i = 0; i < 20; i++)
            {
                var item = s.Button("item " + i, content.Transform, UiAnchor.Center, Vector2.Zero, Vector2.One);
                s.Rect("label", item.Transform, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero).GameObject.AddComponent(new UiText { Text = "x" + i, AutoShrink = true });
            }
            view.GameObject.AddComponent(new UiScrollView { Content = content });
            var stick = s.Image("joystick", canvas, UiAnchor.BottomLeft, new(60, -60), new(300, 300));
            joystick = stick.GameObject.AddComponent(new UiJoystick { Knob = s.Rect("knob", stick.Transform, UiAnchor.Center, Vector2.Zero, new(100, 100)) });
            s.Image("charge", canvas, UiAnchor.BottomRight, new(-60, -60), new(200, 200)).GameObject.AddComponent<UiHoldKey>();
        });
        scene.Host.SetKey(Key.W, true);
        scene.Host.SetPointer(new(1920 - 200, 400), true); // dragging the list
        scene.Host.Run(0.2f);

        float sum = 0;
        long Frames()
        {
            // The counter covers the calling thread alone, so work done on another thread would
            // not show up here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                scene.Host.SetPointer(new(1920 - 200, 400 + (i % 20) * 3), true);
                scene.Host.SetKey(Key.Space, i % 10 < 5);
                scene.Host.Step();
                sum += joystick!.Vertical;
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Frames(); // first calls of each path

        Assert.Equal(0, Frames());
        // W stays held, so Vertical reads 1 on each step: 60 steps in each of two rounds give 120.
        // A joystick that stopped responding would fail here even with no allocation.
        Assert.Equal(120f, sum);
    }
}
