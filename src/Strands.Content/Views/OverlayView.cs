using System.Numerics;
using Strands.Platform;

namespace Strands.Content;

/// <summary>
/// A stand-in service's view in the window: a component on a canvas of its own, on one layer of the
/// overlay stack. Everything it draws sits under its panel, which carries the layer's
/// <see cref="Overlay"/>, so the layer is live exactly while the panel shows. The service reaches the
/// view through a Platform contract, under which the builder registers it before the scene's first
/// <c>Created</c>. Main thread only.
/// <para>To add the next view (an ad's creative, a first-run screen):</para>
/// <list type="number">
/// <item>write its contract in Platform beside its service, as <see cref="IConsentFormView"/> sits beside <see cref="IConsentService"/>;</item>
/// <item>add a sealed component in this folder that derives from this class and implements the contract, calling
/// <see cref="Open"/> when the service shows it and <see cref="Close"/> once it is done;</item>
/// <item>in its area's builder, make it with <see cref="Build{TView, TContract}"/> and lay out its look under <see cref="Panel"/>
/// (a view that holds only its own rectangle, <see cref="OverlayBlocks.PointerInRect"/>, sizes the panel to that rectangle).</item>
/// </list>
/// </summary>
internal abstract class OverlayView : Component
{
    /// <summary>The view's layer, on its panel.</summary>
    public Overlay? overlay;

    /// <summary>Holds everything the view draws; active only while it shows.</summary>
    public SceneObject Panel => overlay?.Object ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no overlay; build it with OverlayView.Build.");

    protected void Open() => Panel.SetActive(true);

    protected void Close() => Panel.SetActive(false);

    /// <summary>
    /// A root <paramref name="name"/> kept across loads, with a canvas at <paramref name="layer"/>'s order, the view, and its
    /// hidden full-screen panel blocking <paramref name="blocks"/> while it shows; the view is registered as <typeparamref name="TContract"/>.
    /// </summary>
    public static TView Build<TView, TContract>(Runtime runtime, SceneRoots roots, string name, OverlayLayer layer, OverlayBlocks blocks, string panelName)
        where TView : OverlayView, TContract, new()
        where TContract : class
    {
        var root = roots.Add(name, ui: true);
        root.KeepAcrossLoads();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        var view = root.AddComponent<TView>();

        var panel = UiBuilder.Stretch(panelName, root.Transform).Object;
        var overlay = panel.AddComponent<Overlay>();
        overlay.Layer = layer;
        overlay.Blocks = blocks;
        view.overlay = overlay;
        panel.SetActive(false);

        ServiceRegistry.Of(runtime).Register<TContract>(view);
        return view;
    }
}
