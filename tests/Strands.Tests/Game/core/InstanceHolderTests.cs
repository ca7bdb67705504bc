/*
 * Pins down when the three kinds of instance holder set, keep and clear their static Instance. The
 * small components below exist so that each kind has a slot of its own. Instance is static, so
 * each test works inside a Harness that it disposes, and the last one runs two in turn to show
 * that nothing carries over.
 */
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.core;

// On made-up components: the shipped scene never holds two of one kind, nor one kept across loads.
public class InstanceHolderTests
{
    public sealed class Solo : Singleton<Solo> { }
    public sealed class Kept : PersistentSingleton<Kept> { }
    public sealed class Slot : StaticInstance<Slot> { }

    [Fact]
    public void A_second_singleton_destroys_its_own_object()
    {
        using var harness = new Harness(seed: 1);
        var first = new SceneObject("First").AddComponent<Solo>();
        var secondObject = new SceneObject("Second");
        secondObject.AddComponent<Solo>();
        harness.Step();

        // The first holder keeps the slot, and the latecomer loses its whole object, not just the
        // component.
        Assert.Same(first, Solo.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.False(first.Object.IsDestroyed);
    }

    [Fact]
    public void A_singleton_created_after_the_first_was_destroyed_takes_the_slot()
    {
        using var harness = new Harness(seed: 1);
        var first = new SceneObject("First").AddComponent<Solo>();
        SceneObject.Destroy(first.Object);
        Assert.Same(first, Solo.Instance); // kept until quit; readers test for a live object
        var second = new SceneObject("Second").AddComponent<Solo>();
        Assert.Same(second, Solo.Instance);
    }

    [Fact]
    public void Static_instance_is_set_on_creation_and_cleared_on_quit()
    {
        using var harness = new Harness(seed: 1);
        var later = new SceneObject("Later");
        later.SetActive(false);
        var slot = later.AddComponent<Slot>();
        // Adding a component to an inactive object leaves the slot empty; it is filled when the
        // object becomes active.
        Assert.Null(Slot.Instance);
        later.SetActive(true);
        Assert.Same(slot, Slot.Instance);

        harness.Runtime.Quit();
        Assert.Null(Slot.Instance);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void Persistent_singleton_keeps_its_object_across_loads_and_runs_do_not_share_instances()
    {
        // The block disposes the first harness before the next one starts, so the null below shows
        // that the slot does not outlive its run.
        using (var harness = new Harness(seed: 1))
        {
            var kept = new SceneObject("Kept").AddComponent<Kept>();
            Assert.Equal("KeepAcrossLoads", kept.Object.Scene!.Name);
            Assert.Same(kept, Kept.Instance);
        }
        using var next = new Harness(seed: 1);
        Assert.Null(Kept.Instance);
    }
}
