using Strands.Game;

namespace Strands.Content;

/// <summary>
/// The game scene, wired in code the way a scene file would be: each area has its builder, and this
/// joins them. The order of the calls is the order objects are made in, which sets drawing ties.
/// </summary>
public static class GameScene
{
    public static void Build(Runtime runtime)
    {
        // A host or test that brought its own letters keeps them.
        runtime.Glyphs ??= new DejaVuGlyphs(runtime);
        var roots = new SceneRoots();
        SalonBuilder.Build(roots);
        var dataManager = ServicesBuilder.Build(roots.Add("Services"));

        var stage = StageBuilder.Build(roots.Add("Stage"));
        var hair = HairBuilder.Build(stage.Transform);
        DecorBuilder.BuildAnchors(stage);
        // The backdrops stay off until a photo is taken.
        stage._fonPhoto = PhotoBuilder.Build();

        var toolStrip = StripBuilder.BuildStrip(roots.Add("Tool Strip"));
        var play = roots.Add("Play").Transform;
        var tools = ToolsBuilder.Build(play, hair, toolStrip._table);
        var decor = DecorBuilder.Build(play, stage, toolStrip);
        var deviceCamera = DeviceCameraBuilder.Build(play, stage, hair, toolStrip);
        var sparkles = StripBuilder.BuildSparkles(roots.Add("Finger Sparkles"));
        // The dryer aims the finger's spray as its air.
        var dryer = tools.GetComponentInChildren<ToolHairdryer>(includeInactive: true);
        if (dryer != null) dryer._particle = sparkles;
        SoundBuilder.Build(roots.Add("Sound"));

        var game = roots.Add("GameController").AddComponent<GameController>();
        game.playerController = stage;
        game.hairController = hair;
        game.playInputController = tools;
        game.instrumentController = toolStrip;
        game.decorController = decor;
        game.testCamera = deviceCamera;
        game.dataManager = dataManager;
        stage.gameController = game;
        stage.hairController = hair;

        game.uIController = CanvasBuilder.Build(roots.Add("Canvas", ui: true), game, out var scaler);
        game.scaler = scaler;
        StripBuilder.WireTips(toolStrip, game.uIController, game);

        AdsViewBuilder.Build(runtime, roots, game.uIController);
        ConsentBuilder.Build(runtime, roots);
        roots.Add("Start Play").AddComponent<StartPlay>();
        roots.ActivateAll();
    }
}
