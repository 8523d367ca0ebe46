using Lanebeat.Engine.Platform;

namespace Lanebeat.Game;

/// <summary>The game's own names, handed to the engine before anything opens: the window title, the data folder and the package id.</summary>
public static class GameIdentity
{
    public static readonly AppIdentity Value = new(Title: "Lanebeat", DataFolderName: "Lanebeat", PackageId: "com.lanebeat.game");
}
