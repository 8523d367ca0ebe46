using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.Game.Tests.Session.Core;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Frontend;

/// <summary>
/// The game put together as it runs, headless: fresh saved state, the packaged resources, a
/// scripted audio device on the stepped clock, and the game's services and scenes through its
/// composition root (scenes checked strictly). Disposing it empties every slot again.
/// </summary>
public sealed class ComposedGame : IDisposable
{
    readonly SavedState saved = new();

    public ComposedGame()
    {
        DataFolders.UseResourcesFolder(PlayHarness.PackagedResources);
        Application.Reset();
        Test = new TestWorld();
        World.MakeCurrent();
        AudioSystem.Start(World, new ScriptedAudioBackend(Test.Clock) { StartDelay = 0, Step = 0.001 });
        GamePlay.Compose(World);
    }

    public TestWorld Test { get; }
    public World World => Test.World;

    public void Dispose()
    {
        if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
        GameWiring.Reset();
        Test.Dispose();
        saved.Dispose();
    }
}
