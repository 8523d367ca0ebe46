using Lanebeat.Engine.Core;

namespace Lanebeat.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        using var world = new World();
        world.Scenes.Register("Empty", _ => { });
        world.Scenes.LoadScene("Empty");
        world.Frame();
        Log.Info("Lanebeat: the window arrives with the presentation layer.");
        return 0;
    }
}
