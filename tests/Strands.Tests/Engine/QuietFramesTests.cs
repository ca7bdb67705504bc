using System.Numerics;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

/// <summary>Things a player does for the first time in a run, which the engine must not meet by allocating in that frame.</summary>
public class QuietFramesTests
{
    [Fact]
    public void The_first_press_of_a_run_and_the_first_sound_it_plays_allocate_nothing()
    {
        using var h = new Harness(seed: 1);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var rect = SceneObject.CreateUI("Button", canvas.Transform).RectTransform!;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.Object.AddComponent<Image>();
        var button = rect.Object.AddComponent<Button>();
        // Still, so the press's tween (pooled after its first use) is not what is measured.
        button.PressScale = 1f;
        var source = new SceneObject("Click").AddComponent<SoundSource>();
        source.Clip = new AudioClip("click", new float[44100], 44100);
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            source.Play();
        });
        // A headless run walks the canvases for the first time at its first press.
        for (int i = 0; i < 5; i++) h.Step();

        // The frames are measured, not the test's finger.
        h.DownScreen(new Vector2(270, 480));
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step();
        h.UpScreen();
        h.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, clicks);
        Assert.True(source.IsPlaying);
        Assert.Equal(0L, allocated);
    }

    private sealed class Listener : Component
    {
        public int Paused, Resumed;
        protected internal override void AppPaused(bool paused)
        {
            if (paused) Paused++;
            else Resumed++;
        }
    }

    [Fact]
    public void A_change_of_focus_reaches_every_live_component_and_allocates_nothing()
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var live = Enumerable.Range(0, 300).Select(i => new SceneObject($"L{i}").AddComponent<Listener>()).ToList();
        var asleep = new SceneObject("Asleep").AddComponent<Listener>();
        asleep.Object.SetActive(false);
        rt.Step(1 / 60f);
        // The hooks' own first calls are warmed once.
        rt.Pause(true);
        rt.Pause(false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Pause(true);
        rt.Pause(false);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.All(live, l => Assert.Equal((2, 2), (l.Paused, l.Resumed)));
        Assert.Equal((0, 0), (asleep.Paused, asleep.Resumed));
    }
}
