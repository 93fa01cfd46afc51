/// <summary>The ride's world: road, scenery, sky and light, weather effects, traffic, the bike, its camera and the ride's managers.</summary>
public static partial class RideScenes
{
    static partial void BuildWorld(string sceneName) => RideWorldBuilder.Build(sceneName);
}
