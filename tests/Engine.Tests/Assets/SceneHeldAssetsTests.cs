using System.Runtime.CompilerServices;
using Lanebeat.Engine.Assets;
using Lanebeat.Engine.Templates;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Assets;

/// <summary>What a scene holds is freed once the scene is gone, and a disposed world is let go by the shared resources.</summary>
public class SceneHeldAssetsTests
{
    sealed class Picture
    {
        public bool Unloaded;
    }

    [Fact]
    public void AScenesAssetsAreReadOnceAndFreedAfterTheSceneGoes()
    {
        using var packaged = new TempFolder();
        File.WriteAllText(Path.Combine(packaged.Path, "sheet.pic"), "x");
        var reads = 0;
        var res = new Resources(packaged.Path);
        res.RegisterLoader<Picture>([".pic"], _ => { reads++; return new Picture(); }, p => p.Unloaded = true);
        using var world = new World(new SteppedClock());
        Picture? first = null;
        world.Scenes.Register("Play", _ =>
        {
            var holder = HeldAssets.On(new GameObject("Camera"), res);
            first ??= holder.Acquire<Picture>("sheet");
            Assert.Same(first, holder.Acquire<Picture>("sheet"));
        });
        world.Scenes.Register("Home", _ => new GameObject("Menu"));

        // The same scene loaded again and again reads the file once: the new scene takes its
        // holds before the old scene's are swept.
        for (var i = 0; i < 5; i++)
        {
            world.Scenes.LoadScene("Play");
            res.UnloadUnused();
        }
        Assert.Equal(1, reads);
        Assert.False(first!.Unloaded);

        world.Scenes.LoadScene("Home");
        Assert.Equal(1, res.UnloadUnused());
        Assert.True(first.Unloaded);
    }

    [Fact]
    public void ADisposedWorldIsNotKeptByTheSharedResources()
    {
        using var packaged = new TempFolder();
        var res = new Resources(packaged.Path);
        var worlds = MakeAndDispose(res, 5);
        for (var i = 0; i < 3 && worlds.Any(w => w.TryGetTarget(out _)); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal(0, worlds.Count(w => w.TryGetTarget(out _)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference<World>> MakeAndDispose(Resources res, int count)
    {
        var list = new List<WeakReference<World>>();
        for (var i = 0; i < count; i++)
        {
            var world = new World(new SteppedClock());
            _ = new TemplateLibrary(world, res);
            world.Dispose();
            list.Add(new WeakReference<World>(world));
        }
        return list;
    }
}
