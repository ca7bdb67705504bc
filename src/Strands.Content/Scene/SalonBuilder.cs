/*
 * Adds the camera and the salon room as two inactive roots, so nothing here runs until the caller
 * activates all the roots together. The room's pieces are layered only by the drawing orders in
 * GameSceneLayout.
 */
using System.Numerics;
using Strands.Game;

namespace Strands.Content;

/// <summary>The camera and the salon room behind the stage.</summary>
internal static class SalonBuilder
{
    public static void Build(SceneRoots roots)
    {
        var camera = roots.Add("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.16f, 0.1f, 0.2f, 1f);

        var salon = roots.Add("Salon").Transform;
        WorldBuilder.Sprite("Wall", salon, "bg/salon", GameSceneLayout.Salon, Vector3.Zero);
        WorldBuilder.Sprite("Plant", salon, "prop/plant", GameSceneLayout.Props, new Vector3(-2.1f, -1.2f, 0));
        WorldBuilder.Sprite("Lamp", salon, "prop/lamp", GameSceneLayout.Props, new Vector3(1.0f, 4.25f, 0));
        // One above the other props: −94 against −95, yet still under the photo's back at −90, so
        // a print covers the whole room.
        var disco = WorldBuilder.Sprite("Disco Ball", salon, "prop/disco", GameSceneLayout.Props + 1, new Vector3(-0.95f, 4.3f, 0));
        var spin = disco.Object.AddComponent<DiscoSpin>();
        spin.ball = disco;
        spin.frames = Enumerable.Range(0, Props.DiscoFrames).Select(k => ArtKit.Get(Props.DiscoFrame(k))).ToArray();
        spin.loopDegrees = Props.DiscoLoopDegrees;
    }
}
