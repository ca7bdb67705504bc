using System.Numerics;
using Strands.Game;
using static Strands.Content.GameSceneLayout;

namespace Strands.Content;

/// <summary>
/// What the tools work the hair with: the trigger zones their carriers show, the foam and water pools,
/// and the effects at the finger. Zones sit at the origin with no turn or scale, so the finger trail's
/// points, kept in the zone's space, are world points.
/// </summary>
internal static class ToolZonesBuilder
{
    /// <summary>The foam pool holds 6 s of rubbing at one bubble a frame: a rub over the whole head lathers all of it.</summary>
    public const int Bubbles = 360;
    public const int Streams = 6, DropsPerStream = 8;

    public static SceneObject Towel(Transform zones, HairController hair)
    {
        var zone = Zone("Towel Zone", zones);
        var towel = zone.AddComponent<Towel>();
        towel._dge = Trail(zone);
        towel._hair = hair.GetComponentsInChildren<Hair>(includeInactive: true).ToArray();
        // Room for every strand, so the zone's first wake under the finger allocates nothing.
        towel.usedHair.Capacity = towel._hair.Length;
        return zone;
    }

    public static SceneObject Comb(Transform zones, HairController hair)
    {
        var zone = Zone("Comb Zone", zones);
        var comb = zone.AddComponent<ComdPos>();
        comb._dge = Trail(zone);
        comb._hairController = hair;
        comb.usedHair.Capacity = hair.GetComponentsInChildren<Hair>(includeInactive: true).Count;
        return zone;
    }

    public static SceneObject Scissors(Transform zones)
    {
        var zone = Zone("Scissors Zone", zones);
        var scissors = zone.AddComponent<ScisorsPos>();
        scissors._dge = Trail(zone);

        // The cut hair falls from where the blades are, in the world, so it keeps falling as the finger moves on.
        // Locks about 30 px across in the window, so a player sees each one fall.
        var clippings = WorldBuilder.Emitter("Clippings", zone.Transform, "fx/clip", Color.White, Clippings, size: 0.3f, speed: 1.1f, life: 1.3f);
        clippings.ConeAngle = 140f;
        clippings.GravityModifier = 0.9f;
        clippings.StartRotationRange = 180f;
        clippings.RateOverTime = 0;
        scissors._partical = clippings;
        scissors._particlePos = clippings.Object;

        var cut = new SceneObject("Cut Trail", zone.Transform).AddComponent<TrailRenderer>();
        cut.Color = new Color(0.94f, 0.96f, 1f, 0.95f);
        cut.Width = 0.06f;
        cut.Time = 0.25f;
        cut.SortingOrder = Sparkles;
        scissors._trailRender = cut.Transform;

        scissors._color = Enumerable.Range(0, HairShades.Count).Select(HairShades.Tint).ToArray();
        return zone;
    }

    /// <summary>A curl zone: the straightener's (curl 0) puffs steam, the curlers' (1 waves, 2 curls) twirls.</summary>
    public static SceneObject Curl(Transform zones, string name, int curl)
    {
        var zone = Zone(name, zones);
        var curlet = zone.AddComponent<CurletBig>();
        curlet.id = curl;
        curlet._dge = Trail(zone);
        ParticleEmitter effect;
        if (curl == 0)
        {
            // A faint blue keeps the puffs apart from the light wall behind the head.
            effect = WorldBuilder.Emitter("Steam", zone.Transform, "fx/steam", new Color(0.84f, 0.9f, 1f, 0.95f), Sparkles, size: 0.42f, speed: 0.9f, life: 0.8f);
            effect.ConeAngle = 50f;
            effect.StartRotationRange = 180f;
            effect.RateOverTime = 16;
        }
        else
        {
            var tint = curl == 1 ? new Color(1f, 0.82f, 0.55f, 1) : new Color(1f, 0.66f, 0.86f, 1);
            effect = WorldBuilder.Emitter("Twirls", zone.Transform, "fx/curl", tint, Sparkles, size: curl == 1 ? 0.24f : 0.18f, speed: 0.8f, life: 0.6f);
            effect.ConeAngle = 360f;
            effect.StartRotationRange = 180f;
            effect.RateOverTime = 12;
        }
        effect.Object.SetActive(false);
        curlet._particle = effect.Object;
        return zone;
    }

    /// <summary>The one paint zone the six paints share; each paint tells it its colour while held.</summary>
    public static SceneObject Paint(Transform zones, Color[] colours)
    {
        var zone = Zone("Paint Zone", zones);
        var thumb = zone.AddComponent<Thumb>();
        thumb._dge = Trail(zone);
        thumb.listColors = colours;
        thumb.colors = colours[0];

        var splats = WorldBuilder.Emitter("Splats", zone.Transform, "fx/paint", colours[0], Sparkles, size: 0.15f, speed: 0.9f, life: 0.5f);
        splats.ConeAngle = 360f;
        splats.GravityModifier = 0.4f;
        splats.StartRotationRange = 180f;
        splats.RateOverTime = 20;
        var glitter = WorldBuilder.Emitter("Glitter", zone.Transform, "fx/dot", colours[0], Sparkles, size: 0.12f, speed: 1.3f, life: 0.45f);
        glitter.ConeAngle = 360f;
        glitter.RateOverTime = 26;
        splats.Object.SetActive(false);
        glitter.Object.SetActive(false);
        thumb._particle = new[] { splats.Object, glitter.Object };
        return zone;
    }

    /// <summary>The lotion's zone: the carrier moves it, box and drops, to the finger.</summary>
    public static SceneObject Grow(Transform zones)
    {
        var zone = Zone("Grow Zone", zones);
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.5f, 0.5f);
        var grow = zone.AddComponent<HairGrow>();
        var lotion = WorldBuilder.Emitter("Lotion", zone.Transform, "fx/lotion", new Color(0.62f, 1f, 0.82f, 0.95f), Sparkles, size: 0.15f, speed: 0.5f, life: 0.8f);
        lotion.ConeAngle = 360f;
        lotion.ShapeRadius = 0.2f;
        lotion.GravityModifier = 0.25f;
        lotion.RateOverTime = 22;
        lotion.Object.SetActive(false);
        grow._particle = lotion.Object;
        return zone;
    }

    /// <summary>The shower's water zone: the stream under the finger, as tall as the hair hangs.</summary>
    public static SceneObject Water(Transform zones)
    {
        var zone = Zone("Shower Water", zones);
        zone.AddComponent<ShowerCollider>();
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Offset = new Vector2(0, -1.2f) * HeadScale;
        box.Size = new Vector2(0.5f, 2.4f) * HeadScale;
        return zone;
    }

    /// <summary>The foam pool: hidden bubbles the shampoo lays one a frame, oldest first once it wraps.</summary>
    public static Transform Foam(Transform hair)
    {
        var group = new SceneObject("Foam", hair);
        var sprites = Enumerable.Range(0, 4).Select(i => ArtKit.Get("fx/bubble" + i)).ToArray();
        for (int i = 0; i < Bubbles; i++)
        {
            var obj = new SceneObject("Bubble", group.Transform) { Tag = "Buble" };
            obj.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0);
            obj.SetActive(false);
            var art = obj.AddComponent<SpriteRenderer>();
            art.Sprite = sprites[i % sprites.Length];
            art.SortingOrder = GameSceneLayout.Bubbles;
            var box = obj.AddComponent<BoxCollider2D>();
            box.Size = art.Sprite.WorldSize;
            var bubble = obj.AddComponent<Buble>();
            bubble._spriteRenderer = art;
            bubble._sprites = sprites;
        }
        return group.Transform;
    }

    /// <summary>The shower's stream objects: each a column of drops and streaks that falls once let go.</summary>
    public static Transform Stream(Transform zones)
    {
        var group = new SceneObject("Shower Stream", zones);
        for (int s = 0; s < Streams; s++)
        {
            var obj = new SceneObject("Stream", group.Transform);
            obj.SetActive(false);
            var mover = obj.AddComponent<ShowerMover>();
            var drops = new Transform[DropsPerStream];
            for (int d = 0; d < DropsPerStream; d++)
            {
                // A column about as long as the stream falls between two pours (0.1 s at 10 per second),
                // staggered left and right so the columns read as rain, not a line.
                bool isStreak = d % 3 == 1;
                var at = new Vector3(((d * 5 + s * 3) % 7 - 3) * 0.04f, -0.06f - d * 0.12f, 0);
                var r = WorldBuilder.Sprite(isStreak ? "Streak" : "Drop", obj.Transform, isStreak ? "fx/stream" : "fx/drop", GameSceneLayout.Water, at);
                drops[d] = r.Transform;
            }
            mover._capli = drops;
        }
        return group.Transform;
    }

    /// <summary>A hidden zone at the origin; its carrier shows it.</summary>
    private static SceneObject Zone(string name, Transform zones)
    {
        var zone = new SceneObject(name, zones);
        zone.SetActive(false);
        return zone;
    }

    /// <summary>The finger trail's collider: a trigger, off until the trail has two points.</summary>
    private static EdgeCollider2D Trail(SceneObject zone)
    {
        var edge = zone.AddComponent<EdgeCollider2D>();
        edge.IsTrigger = true;
        edge.Enabled = false;
        // Room for the longest trail (the towel's 30 points and the one that joins), so a stroke allocates nothing.
        edge.Reserve(32);
        return edge;
    }
}
