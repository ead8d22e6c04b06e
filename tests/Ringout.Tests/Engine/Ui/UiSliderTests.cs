/*
 * Checks that a slider clamps its value, sizes its fill and reports changes, and that the pointer
 * moves it only once it is interactable. SliderScene builds a bar 1000 wide from the window's left
 * edge, so a pointer x or a fill width divided by 1000 is the share of the range.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiSliderTests
{
    private static UiScene SliderScene(out UiSlider slider, out UiRect fill)
    {
        UiSlider? made = null;
        UiRect? madeFill = null;
        var scene = new UiScene(s =>
        {
            // 1000 x 50 at the window's top left; the fill stretches over it from the left.
            var bar = s.Image("exp", s.Canvas(), UiAnchor.TopLeft, Vector2.Zero, new(1000, 50));
            madeFill = s.Rect("fill", bar.Transform, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            made = bar.GameObject.AddComponent(new UiSlider { FillRect = madeFill });
        });
        slider = made!;
        fill = madeFill!;
        return scene;
    }

    [Fact]
    public void Value_StaysInRange_AndTheFillFollowsIt()
    {
        using var scene = SliderScene(out var slider, out var fill);
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        slider.Max = 200;
        slider.Value = 50;
        // 50 of 200 is a quarter of the 1000-wide bar.
        Assert.Equal(250f, fill.ScreenRect.Width, 3);
        slider.Value = 500;
        Assert.Equal(200f, slider.Value);
        slider.Max = 100; // a shorter range pulls the value in
        Assert.Equal(100f, slider.Value);
        Assert.Equal(1000f, fill.ScreenRect.Width, 3);
        slider.SetValueWithoutNotify(0);
        Assert.Equal(0f, fill.ScreenRect.Width, 3);

        // Raising Max at value 0 and the call without notify add no entry, and the listener gets
        // the clamped 200, not the 500 asked for.
        Assert.Equal([50f, 200f, 100f], changes);
    }

    [Fact]
    public void Pointer_SetsTheValue_OnlyWhenInteractable()
    {
        using var scene = SliderScene(out var slider, out _);
        scene.Press(new(300, 25));
        Assert.Equal(0f, slider.Value);
        scene.Release(new(300, 25));

        slider.Interactable = true;
        scene.Press(new(300, 25));
        // x = 300 on the 1000-wide bar, over a range of 0 to 1.
        Assert.Equal(0.3f, slider.Value, 3);
        scene.Press(new(1500, 25)); // dragged past the end
        Assert.Equal(1f, slider.Value);
    }
}
