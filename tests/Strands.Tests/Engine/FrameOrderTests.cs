/*
 * Steps one prepared frame of a small scene and compares everything reported in it with a fixed
 * list of phases. Components, routines, callbacks and an observer share one Phases log, which
 * stays shut during the set-up frames and opens for a single Step. The extra scene must finish
 * loading first, and the pointer press, posted work, routines and unload request are all queued
 * before the log opens. The list therefore shows how the engine orders work that was waiting for
 * the same frame.
 */
using System.Collections;
using System.Numerics;

namespace Strands.Tests.Engine;

/// <summary>
/// The order of one frame's phases, as every part of the engine hears it. A hand-built scene: the
/// shipped one cannot put a press, a trigger contact, a scene unload and every kind of wait in one frame.
/// </summary>
public class FrameOrderTests
{
    private sealed class Phases
    {
        /// <summary>
        /// Entries reported while On is false are dropped. Without that, the frames spent loading
        /// the extra scene would fill the list through the observer.
        /// </summary>
        public readonly List<string> Seen = new();
        public bool On;
        public void Add(string phase)
        {
            if (On) Seen.Add(phase);
        }
    }

    private sealed class Recorder : Component
    {
        public Phases P = null!;
        protected internal override void Started() => P.Add("Started");
        protected internal override void Update() => P.Add("Update");
        protected internal override void AfterUpdate() => P.Add("AfterUpdate");
        protected internal override void DrawGui(Gui gui) => P.Add("DrawGui");
        protected internal override void TriggerEntered(Collider2D other) => P.Add("Trigger");
        protected internal override void PointerPressed() => P.Add("Pointer (collider)");
    }

    private sealed class UiPress : Component, IPointerDownHandler
    {
        public Phases P = null!;
        public void OnPointerDown(PointerEventData data) => P.Add("Pointer (UI)");
    }

    /// <summary>
    /// One object serves as frame observer, renderer and input source, so all three report into the
    /// same log.
    /// </summary>
    private sealed class Observer(Phases p, string prefsFile) : IFrameObserver, IRenderBackend, IInputSource
    {
        public bool Press;
        /// <summary>
        /// The clock's number is part of the label: the expected list has the old number here and
        /// the next one in Poll, which pins the clock's advance between the two.
        /// </summary>
        public void FrameBegan(Runtime runtime) => p.Add($"Began (frame {runtime.Clock.Frame})");
        /// <summary>
        /// Reads the file on disk, not the preferences in memory, so "saved" proves the write
        /// happened before this call. The label is built even while recording is off, hence the
        /// Exists check for earlier frames.
        /// </summary>
        public void FrameEnded(Runtime runtime) => p.Add(File.Exists(prefsFile) && File.ReadAllText(prefsFile).Contains("set at the end") ? "Ended (prefs saved)" : "Ended (prefs unsaved)");
        public void Render(Runtime runtime) => p.Add("Render");
        public void Poll(InputState state)
        {
            p.Add($"Input (frame {Runtime.Current.Clock.Frame})");
            state.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f), Press);
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_engine_order()
    {
        var p = new Phases();
        var data = Directory.CreateTempSubdirectory("frame-order-");
        try
        {
            // Record is a separate method so that its runtime is disposed before the folder is
            // deleted.
            Record(p, data.FullName);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static void Record(Phases p, string dataDir)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, DataDir = dataDir });
        var io = new Observer(p, Path.Combine(dataDir, "prefs.json"));
        rt.FrameObserver = io;
        rt.Backend = io;
        rt.InputSources.Add(io);
        new SceneObject("Camera").AddComponent<Camera>();

        // A scene to unload in the recorded frame.
        SceneManager.Register("Extra", _ => new SceneObject("Extra Thing"));
        SceneManager.SceneUnloaded += _ => p.Add("Scene unloaded");
        var load = SceneManager.LoadSceneAsync("Extra")!;
        // The limit of 30 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 30 && !load.IsDone; i++) rt.Step(1 / 60f);
        Assert.True(load.IsDone, "the extra scene never loaded");

        // Between frames, as a frame's own work would leave it for the next one.
        var ui = SceneObject.CreateUI("Canvas");
        ui.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("Panel", ui.Transform);
        panel.RectTransform!.Stretch();
        panel.AddComponent<Image>();
        panel.AddComponent<UiPress>().P = p;

        var obj = new SceneObject("Recorder");
        obj.AddComponent<BoxCollider2D>().IsTrigger = true;
        var rec = obj.AddComponent<Recorder>();
        rec.P = p;
        // Both boxes stay at the origin and so overlap, which gives the recorded frame its trigger
        // contact.
        new SceneObject("Other").AddComponent<BoxCollider2D>();

        rec.StartRoutine(Frames(p));
        rec.StartRoutine(Timed(p));
        rec.StartRoutine(EndOfFrame(p));
        rec.Invoke(() => p.Add("Invoke"), 0);
        float v = 0;
        Tween.To(() => v, x => v = x, 1, 1).OnUpdate(() => p.Add("Tween"));
        // The inner post is missing from the expected list: work posted by a post must not run in
        // the same frame.
        rt.Post(() =>
        {
            p.Add("Posted");
            rt.Post(() => p.Add("Posted by a post"));
        });
        SceneManager.UnloadSceneAsync(SceneManager.GetSceneByName("Extra")!);
        // Set only now, so the loading frames see no press and the recorded one sees the pointer
        // go down.
        io.Press = true;

        // Less than one fixed step of game time is left over from a frame, so this one takes exactly one.
        int frame = rt.Clock.Frame;
        p.On = true;
        rt.Step(Time.FixedDelta);
        p.On = false;

        // The whole list is compared, so an extra or repeated phase fails as surely as a missing
        // one.
        Assert.Equal(new[]
        {
            $"Began (frame {frame})",
            $"Input (frame {frame + 1})",
            "Posted",
            "Scene unloaded",
            "Pointer (collider)",
            "Pointer (UI)",
            "Started",
            "Trigger",
            "Update",
            "Routine (frame)",
            "Routine (time)",
            "Invoke",
            "AfterUpdate",
            "Tween",
            "DrawGui",
            "Render",
            "Routine (end of frame)",
            "Ended (prefs saved)",
        }, p.Seen);
    }

    private static IEnumerator Frames(Phases p)
    {
        yield return null;
        p.Add("Routine (frame)");
    }

    private static IEnumerator Timed(Phases p)
    {
        yield return Wait.Seconds(0);
        p.Add("Routine (time)");
    }

    private static IEnumerator EndOfFrame(Phases p)
    {
        // The text of the key below is what the observer looks for in the file, so the two must
        // change together.
        yield return Wait.EndOfFrame;
        p.Add("Routine (end of frame)");
        // Saved after the end-of-frame routines, before the frame is over.
        Prefs.SetInt("set at the end", 1);
    }
}
