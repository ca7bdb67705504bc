using System.Numerics;

namespace Strands.Content;

/// <summary>Small helpers that wire world objects the way a scene file would.</summary>
internal static class WorldBuilder
{
    public static SpriteRenderer Sprite(string name, Transform parent, string sprite, int order, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = ArtKit.Get(sprite);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A particle effect laid in the world, so what it sprays stays behind as the finger moves on.</summary>
    public static ParticleEmitter Emitter(string name, Transform parent, string sprite, Color color, int order, float size, float speed, float life, int max = 120)
    {
        var e = new SceneObject(name, parent).AddComponent<ParticleEmitter>();
        e.Sprite = ArtKit.Get(sprite);
        e.StartColor = color;
        e.StartSize = size;
        e.StartSpeed = speed;
        e.StartLifetime = life;
        e.MaxParticles = max;
        e.WorldSpace = true;
        e.SortingOrder = order;
        return e;
    }
}
