using System.Numerics;
using Strands.Game;
using Strands.Kit.Testing;

namespace Strands.Tests.Game.tools;

/// <summary>
/// A bare stage for the tool cases the shipped scene cannot stage: a camera (the shipped view:
/// y from −5 to 5), a dispatcher, and builders for tools, zones, strands and bubbles.
/// </summary>
internal sealed class ToolRig : IDisposable
{
    public ToolRig()
    {
        H = new Harness(seed: 3);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        Dispatcher = new SceneObject("Dispatcher").AddComponent<PlayInputController>();
    }

    public Harness H { get; }
    public PlayInputController Dispatcher { get; }

    /// <summary>A strip button carrying behaviour <typeparamref name="T"/>; <paramref name="wire"/> runs before it wakes.</summary>
    public Tool AddTool<T>(string name, Action<T>? wire = null) where T : ToolSelected, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var tool = obj.AddComponent<Tool>();
        var behaviour = obj.AddComponent<T>();
        behaviour.Enabled = false;
        wire?.Invoke(behaviour);
        obj.SetActive(true);
        Dispatcher.tools.Add(tool);
        return tool;
    }

    /// <summary>A hidden object with component <typeparamref name="T"/>, wired before it first wakes.</summary>
    public T AddHidden<T>(string name, Action<T>? wire = null, Transform? parent = null) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        wire?.Invoke(c);
        return c;
    }

    /// <summary>A shown trail zone of type <typeparamref name="T"/> with a switched-off trigger edge.</summary>
    public T AddZone<T>(Action<T, EdgeCollider2D> wire) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var edge = obj.AddComponent<EdgeCollider2D>();
        edge.IsTrigger = true;
        edge.Enabled = false;
        var zone = obj.AddComponent<T>();
        wire(zone, edge);
        obj.SetActive(true);
        return zone;
    }

    /// <summary>A strand root: tagged "Hair", a box around <paramref name="at"/> and its picture as child 0.</summary>
    public Hair AddStrand(Vector2 at, int layer, Vector2? size = null)
    {
        var obj = new SceneObject("Strand") { Tag = "Hair" };
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(at, 0);
        var picture = new SceneObject("Picture", obj.Transform);
        picture.AddComponent<SpriteRenderer>();
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size ?? new Vector2(0.2f, 0.2f);
        var hair = obj.AddComponent<Hair>();
        hair.layer = layer;
        obj.SetActive(true);
        return hair;
    }

    /// <summary>Gives the strand three drawing tables of 24 distinct pictures and a curl, colour and position class.</summary>
    public static void Draw(Hair h, int curl, int colour, int position)
    {
        var tex = new Texture2D(24, 3, "strands");
        Sprite[] Table(int row) => Enumerable.Range(0, 24).Select(i => Sprite.Create(tex, new Rect(i, row, 1, 1), new Vector2(0.5f, 0), 100, $"curl {row} entry {i}")).ToArray();
        h._spriteHair_0 = Table(0);
        h._spriteHair_1 = Table(1);
        h._spriteHair_2 = Table(2);
        h._idHairPos = position;
        h._idHairCurlet = curl;
        h._idHairColor = -1;
        h.SetColor(colour);
    }

    /// <summary>A pooled bubble (hidden) under <paramref name="parent"/>.</summary>
    public Buble AddBubble(Transform? parent = null)
    {
        var obj = new SceneObject("Buble", parent) { Tag = "Buble" };
        obj.SetActive(false);
        obj.AddComponent<SpriteRenderer>().SortingOrder = 140;
        var box = obj.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        var b = obj.AddComponent<Buble>();
        b._sprites = new[] { Sprite.Create(new Texture2D(2, 2, "bubble a")), Sprite.Create(new Texture2D(2, 2, "bubble b")) };
        return b;
    }

    public void Pick(Tool tool) => Dispatcher.OnItemClicked(tool);

    public void Dispose() => H.Dispose();
}
