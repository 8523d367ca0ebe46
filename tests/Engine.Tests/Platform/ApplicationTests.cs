using Lanebeat.Engine.Platform;
using Lanebeat.TestSupport;

namespace Lanebeat.Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void QuitIsAnnouncedOnce()
    {
        var app = new Application();
        var heard = new List<bool>();
        app.Quitting += () => heard.Add(app.IsQuitting);
        Assert.False(app.IsQuitting);

        app.Quit();
        app.Quit();

        Assert.True(app.IsQuitting);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void FocusAndPauseListenersHearOnlyChanges()
    {
        var app = new Application();
        var focus = new List<bool>();
        var pause = new List<bool>();
        app.FocusChanged += focus.Add;
        app.PauseChanged += pause.Add;

        app.NotifyFocus(true);
        app.NotifyFocus(false);
        app.NotifyFocus(false);
        app.NotifyFocus(true);
        app.NotifyPause(true);
        app.NotifyPause(true);
        app.NotifyPause(false);

        Assert.Equal([false, true], focus);
        Assert.Equal([true, false], pause);
        Assert.True(app.HasFocus);
        Assert.False(app.IsPaused);
        Assert.False(app.IsQuitting);
    }

    [Fact]
    public void FailingListenerDoesNotSilenceTheOthers()
    {
        var app = new Application();
        var saved = 0;
        app.Quitting += () => throw new InvalidOperationException("broken listener");
        app.Quitting += () => saved++;
        using var log = new LogCapture();

        app.Quit();

        Assert.Equal(1, saved);
        Assert.True(log.Contains("broken listener", LogLevel.Error));
    }
}
