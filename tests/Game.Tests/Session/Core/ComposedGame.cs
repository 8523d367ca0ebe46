using Lanebeat.Engine.Audio;
using Lanebeat.Engine.IO;
using Lanebeat.Engine.Platform;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;
using Lanebeat.Game.Tests.Foundation;
using Lanebeat.TestSupport;

namespace Lanebeat.Game.Tests.Session.Core;

/// <summary>
/// The game put together as it runs, headless: fresh saved state, the packaged resources (or
/// <c>resources</c>), a scripted audio device on the stepped clock, and the game's services and
/// scenes through its composition root (scenes checked strictly). Disposing it empties every slot again.
/// </summary>
public sealed class ComposedGame : IDisposable
{
    readonly SavedState saved = new();

    public ComposedGame(float frameSeconds = 1f / 60f, string? resources = null, Action<World>? beforeCompose = null)
    {
        DataFolders.UseResourcesFolder(resources ?? PlayHarness.PackagedResources);
        Application.Reset();
        Test = new TestWorld(frameSeconds);
        World.MakeCurrent();
        Audio = new ScriptedAudioBackend(Test.Clock) { StartDelay = 0, Step = 0.001 };
        AudioSystem.Start(World, Audio);
        beforeCompose?.Invoke(World);
        GamePlay.Compose(World);
    }

    public TestWorld Test { get; }
    public World World => Test.World;
    public ScriptedAudioBackend Audio { get; }

    public void Dispose()
    {
        if (LevelController.ins is { } run) GameObject.DestroyImmediate(run.GameObject);
        // The next composed game is a fresh run: its first home visit counts the launch again.
        PlayerProgressPrefs.isFirstHomeVisit = true;
        Test.Dispose();
        saved.Dispose();
        GameWiring.Reset();
    }
}
