using SnackBrawl.Platform;

namespace SnackBrawl.Game;

/// <summary>The program's scenes, by index and name. Scene 0 is where the game starts.</summary>
public static class GameScenes
{
    public static SceneRegistry Create()
    {
        var scenes = new SceneRegistry()
            .Add(ArenaScene.Name, ArenaScene.Build)
            .Add(DefenceScene.Name, DefenceScene.Build)
            .Add("demo", DemoScene.Build)
            .Add("stress", StressScene.Build)
            .Add("stress-half", StressScene.BuildHalf)
            .Add(PlaygroundScene.Name, PlaygroundScene.Build);
        // More crowd sizes, for the cost curve; after the others so that no index moves.
        foreach (int fighters in StressScene.CurveSizes) scenes.Add(StressScene.CrowdName(fighters), StressScene.Crowd(fighters));
        // The same crowds walking, after every standing one.
        scenes.Add(StressScene.WalkingName, StressScene.BuildWalking).Add(StressScene.WalkingName + "-half", StressScene.BuildWalkingHalf);
        foreach (int fighters in StressScene.CurveSizes) scenes.Add(StressScene.CrowdName(fighters, walks: true), StressScene.Crowd(fighters, walks: true));
        return scenes;
    }
}
