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
}
