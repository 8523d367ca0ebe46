using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>The road-map scene ("Challenge"): its screen is the road map, drawn afresh each time the scene loads.</summary>
public sealed class ChallengeController : SceneController
{
    public ChallengeRoadMapView? roadMap;

    protected override void Awake()
    {
        KeptServices.EnsureCreated();
        if (Session.LevelController.ins is null) Session.LevelController.Create(SongData.LoadCatalogue());
        base.Awake();
    }

    protected override void Start()
    {
        Show();
        if (GameServices.SceneLoading is { } overlay) overlay.EndLoading();
    }

    public void Show() => roadMap?.Show();

    /// <summary>Back to mode select, or home while mode select is not in the game.</summary>
    public void Hide() => LoadScene(World.Scenes.IsRegistered(SCENE_MODE_SELECT) ? SCENE_MODE_SELECT : SCENE_HOME);
}
