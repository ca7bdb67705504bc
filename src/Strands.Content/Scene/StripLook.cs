using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>
/// What the strip shows besides its pages: the page dots, lit at the current page while a client is
/// styled; and at home, where the table stays out under the see-through roster, the counter drawn
/// over the buttons so the roster sits on a plain counter.
/// </summary>
internal sealed class StripLook : Component
{
    private static readonly Color Current = new(0.78f, 0.24f, 0.55f, 1f);
    private static readonly Color Other = new(1f, 1f, 1f, 0.75f);
    private const float CurrentScale = 1.3f;

    public GameStatsController? strip;
    public GameController? game;
    public SpriteRenderer[] counters = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] dots = Array.Empty<SpriteRenderer>();

    protected override void Update()
    {
        if (strip?._table == null) return;
        bool table = strip._table.Object.ActiveInHierarchy;
        bool playing = game != null && game.start;

        int order = table && !playing ? StripCover : Strip;
        foreach (var c in counters) c.SortingOrder = order;

        for (int i = 0; i < dots.Length; i++)
        {
            var dot = dots[i];
            dot.Enabled = table && playing;
            bool current = i == strip.index;
            dot.Color = current ? Current : Other;
            float s = current ? CurrentScale : 1f;
            dot.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }
    }
}
