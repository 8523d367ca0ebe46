using System.Numerics;
using Lanebeat.Engine.Input;
using Lanebeat.Engine.Platform;
using Lanebeat.Engine.Preferences;
using Lanebeat.Engine.Presentation;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Support;
using Lanebeat.Game.Tests.Services.Web;
using Lanebeat.TestSupport;
using InputSystem = Lanebeat.Engine.Input.Input;

namespace Lanebeat.Game.Tests.Services.Support;

[Collection(SavedStateCollection.Name)]
public sealed class SupportSessionTests
{
    // The support button of the preview panel, in reference space.
    static readonly Vector2 SupportButton = new(540, 815);
    static readonly Vector2 EmailButton = new(540, 385);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public async Task A_clicked_session_through_the_settings_panel_sends_nothing_with_the_switch_off(int cloudSwitch)
    {
        await using var rig = await OnlineRig.StartAsync();
        GameConfig.USE_CLOUD_API = cloudSwitch;
        var backend = new ScriptedInputBackend();
        var input = new InputSystem(backend, new Letterbox(1080, 1920));
        rig.World.AddSystem(FramePhase.Input, input);
        rig.World.AddSystem(FramePhase.Input, new EventSystem(input));
        void Click(Vector2 at)
        {
            backend.MousePosition = input.Letterbox.ReferenceToWindow(at);
            backend.IsLeftButtonDown = true;
            rig.Test.Step();
            backend.IsLeftButtonDown = false;
            rig.Test.Step();
        }
        rig.World.Scenes.Register(SupportPreview.Name, _ => SupportPreview.Build());
        rig.World.Scenes.LoadScene(SupportPreview.Name);
        rig.Test.Step(2);

        Click(SupportButton);
        rig.Test.Step();
        var screen = rig.World.FindAll<CustomerSupportController>().SingleOrDefault();
        if (cloudSwitch == 0)
        {
            Assert.Null(screen);
            // Even a screen reached some other way asks nothing and is told nothing.
            screen = SupportScreen.Open(rig.World.FindAll<Canvas>().First().GameObject);
            rig.StepFor(0.5);
            Assert.Empty(rig.Server.Requests);
            Assert.False(screen.isLoaded);
            Assert.False(screen.GetComponent<NoticeContactAdmin>()!.bg!.ActiveSelf);
            return;
        }
        Assert.NotNull(screen);
        rig.StepUntil(() => screen!.isLoaded, "the user information");
        Click(EmailButton);
        rig.StepUntil(() => screen!.submitEmailUI!.GameObject.ActiveSelf, "the e-mail panel");
        Assert.Contains(rig.Server.Requests, r => r.Path == "/supporter/user-information");
        Assert.Contains(rig.Server.Requests, r => r.Path == "/json");
    }

    [Fact]
    public void The_device_id_sent_is_the_same_after_a_restart()
    {
        using var temp = new TempFolder();
        var path = temp.File(PreferenceStore.FileName);
        string first;
        try
        {
            using (var store = new PreferenceStore(path))
            {
                GameStatic.Platform = new PlatformServices(store);
                first = new FollowUsRequest().deviceId;
                Assert.Equal(first, new Feedback().userId);
            }
            using (var store = new PreferenceStore(path))
            {
                GameStatic.Platform = new PlatformServices(store);
                Assert.Equal(first, new GetUserInformationRequest().deviceId);
            }
        }
        finally { GameStatic.Platform = null; }
        Assert.Equal(32, first.Length);
    }
}
