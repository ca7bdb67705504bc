/*
 * Presses and releases one centred UI button while game time is stopped, so its scale animation
 * must run on unscaled time to pass.
 */
using System.Numerics;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

public class ButtonFeedbackTests
{
    [Fact]
    public void A_held_button_sinks_and_springs_back_on_release_even_with_the_game_clock_stopped()
    {
        using var h = new Harness(seed: 1);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = SceneObject.CreateUI("Button", canvas.Transform).RectTransform!;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.Object.AddComponent<Image>();
        var button = rect.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        h.Step();
        Time.Scale = 0f;

        // The middle of a 540 × 960 target, where the button's centred anchors put it, so press
        // and release both land on it and count as one click.
        h.DownScreen(new Vector2(270, 480));
        h.StepSeconds(0.2f);
        Assert.Equal(0.92f, rect.LocalScale.X, 3);
        h.UpScreen();
        h.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.Equal(1, clicks);
    }
}
