using System.Numerics;
using Strands.Kit.Testing;

namespace Strands.Tests.Engine;

// A hand-built scene: the engine's pointer routing is what is tested, with nothing of the game's on top.
public class ModalCanvasTests
{
    private sealed class Touchable : Component
    {
        public int Presses, Drags, HeldFrames, PolledPresses, PolledReleases, Backs;
        protected internal override void PointerPressed() => Presses++;
        protected internal override void PointerDragged() => Drags++;
        protected internal override void Update()
        {
            // What a game part that polls the pointer sees.
            if (Input.PointerHeld) HeldFrames++;
            if (Input.PointerPressed) PolledPresses++;
            if (Input.PointerReleased) PolledReleases++;
            if (Input.BackPressed) Backs++;
        }
    }

    private static void Pointer(Runtime rt, Vector2 world, bool held)
    {
        var s = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
        rt.Input.SetPointer(new Vector2(s.X, s.Y), held);
        rt.Step(1 / 60f);
    }

    [Fact]
    public void A_modal_canvas_keeps_the_pointer_and_the_back_key_from_the_world_and_its_own_buttons_still_click()
    {
        using var h = new Harness(seed: 1);
        var rt = h.Runtime;
        new SceneObject("Camera").AddComponent<Camera>();
        var box = new SceneObject("Box").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        var touch = box.Object.AddComponent<Touchable>();

        var root = SceneObject.CreateUI("Overlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var button = SceneObject.CreateUI("Button", root.Transform);
        button.RectTransform!.Stretch();
        button.AddComponent<Image>();
        int clicks = 0;
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        rt.Step(1 / 60f);

        // Not modal: the world hears the press under a UI graphic, as before.
        Pointer(rt, Vector2.Zero, held: true);
        Pointer(rt, new Vector2(0.1f, 0), held: true);
        Pointer(rt, Vector2.Zero, held: false);
        Assert.Equal((1, 1), (touch.Presses, touch.Drags));
        Assert.Equal((1, 1), (touch.PolledPresses, touch.PolledReleases));
        Assert.Equal(1, clicks);

        canvas.Modal = true;
        int held = touch.HeldFrames;
        Pointer(rt, Vector2.Zero, held: true);
        Pointer(rt, new Vector2(0.1f, 0), held: true);
        Pointer(rt, Vector2.Zero, held: false);
        Assert.Equal((1, 1), (touch.Presses, touch.Drags));
        Assert.Equal((1, 1, held), (touch.PolledPresses, touch.PolledReleases, touch.HeldFrames));
        Assert.Equal(2, clicks);
        rt.Input.PressBack();
        rt.Step(1 / 60f);
        Assert.Equal(0, touch.Backs);

        // A drag of the world that is under way when the modal comes up stops there.
        canvas.Modal = false;
        Pointer(rt, Vector2.Zero, held: true);
        canvas.Modal = true;
        Pointer(rt, new Vector2(0.2f, 0), held: true);
        canvas.Modal = false;
        Pointer(rt, new Vector2(0.3f, 0), held: true);
        Assert.Equal((2, 1), (touch.Presses, touch.Drags));
        Pointer(rt, Vector2.Zero, held: false);

        // An inactive modal canvas holds nothing.
        canvas.Modal = true;
        root.SetActive(false);
        Pointer(rt, Vector2.Zero, held: true);
        Assert.Equal(3, touch.Presses);
        rt.Input.PressBack();
        rt.Step(1 / 60f);
        Assert.Equal(1, touch.Backs);
    }
}
