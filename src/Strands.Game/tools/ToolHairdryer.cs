/*
 * Turns the finger's position into one world point and hands it to the foam and the hair.
 * Activation looks up the shampoo tool and the hair controller once. OnUpdate then sends the point
 * to the pooled bubbles on the press frame and to the strands on each held frame, in both cases
 * only above the strip line.
 */
using System.Numerics;

namespace Strands.Game;

/// <summary>Blows on the whole head from the finger: strands turn away and flutter, foam flies off.</summary>
public class ToolHairdryer : ToolSelected
{
    public ParticleObj? _particle;
    public ToolShampoo? toolShampoo;
    public HairController? hairController;

    private bool _prepared;

    protected override void Activated()
    {
        if (_prepared) return;
        _prepared = true;
        // A reference already set is kept; the scene search only fills a missing one, and it
        // includes inactive objects.
        toolShampoo ??= Scene.FindFirst<ToolShampoo>(includeInactive: true);
        hairController ??= Scene.FindFirst<HairController>(includeInactive: true);
    }

    public override void OnActiveTool() => FingerTrail.Choese(3);

    public override void OnUpdate()
    {
        if (Input.PointerPressed)
        {
            var p = Aim();
            if (p.Y > FingerTrail.StripLine && toolShampoo != null)
            {
                // Foam gets the point only on the press frame, so dragging does not send it again.
                // The list belongs to the shampoo tool, which fills it on its own activation.
                var bubbles = toolShampoo._shampooAll;
                for (int i = 0; i < bubbles.Count; i++) bubbles[i]?.SetHairdryer(p);
            }
        }
        if (Input.PointerHeld)
        {
            var p = Aim();
            if (p.Y > FingerTrail.StripLine)
            {
                FingerTrail.Work(3);
                FingerTrail.React(1);
                // Every strand, near or far: distance only re-layers them.
                if (hairController != null)
                {
                    var hair = hairController._hair;
                    for (int i = 0; i < hair.Length; i++) hair[i]?.SetHairdryer(p);
                }
            }
        }
        else if (Input.PointerReleased)
        {
            // The reaction ends only for a release above the strip line, but Off runs at any
            // height, so a finger that slid down onto the strip still ends the work.
            if (Input.PointerWorld.Y > FingerTrail.StripLine) FingerTrail.React(0);
            FingerTrail.Off(3);
        }
    }

    /// <summary>Takes the finger's point and places the air effect there.</summary>
    private Vector3 Aim()
    {
        var w = Input.PointerWorld;
        var p = new Vector3(w.X, w.Y, 0);
        worldPoint = new Vector2(p.X, p.Y);
        // Aim runs before the height test, so the air effect follows the finger below the strip
        // line too.
        _particle?.PosParticle(p);
        return p;
    }
}
