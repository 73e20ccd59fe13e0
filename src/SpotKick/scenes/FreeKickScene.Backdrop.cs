using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Scenes;

public static partial class FreeKickScene
{
    /// <summary>The empty stadium with the ball on the spot, behind the screens before a match; returns its camera.</summary>
    public static Camera BuildBackdrop(Engine engine)
    {
        Camera cam = BuildStadium(engine).cam;
        BuildBall(engine);
        return cam;
    }

    /// <summary>Light, camera and the stadium without its life: what the match and the backdrop share.</summary>
    static (Camera cam, GameObject stadium) BuildStadium(Engine engine)
    {
        BuildLighting(engine);
        Camera cam = BuildCamera(engine);
        var stadium = new GameObject(engine, StadiumName);
        BuildSky(stadium.transform);
        BuildPitch(stadium.transform);
        BuildGoal(engine);
        BuildBoards(stadium.transform);
        BuildStands(stadium.transform);
        BuildFloodlights(stadium.transform);
        return (cam, stadium);
    }
}
