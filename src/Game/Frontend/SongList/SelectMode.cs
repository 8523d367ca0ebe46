using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The difficulty carousel: easy, normal or hard, one entry shown at a time. It starts on the
/// run's difficulty and never writes the run state itself: whoever starts a song copies its value.
/// Every change asks for an interstitial, which the ads manager paces.
/// </summary>
public class SelectMode : Component
{
    public int currentDifficultMode = (int)GameDifficulty.normal;
    public GameObject[] listDifficultMode = [];
    public Button? btnNext, btnPrevious;

    protected override void Awake()
    {
        btnNext?.OnClick.AddListener(NextMode);
        btnPrevious?.OnClick.AddListener(PreviousMode);
    }

    protected override void Start()
    {
        if (LevelController.ins is { } run) currentDifficultMode = (int)run.gameDifficultMode;
        Show();
    }

    public GameDifficulty Difficulty => (GameDifficulty)currentDifficultMode;

    public void NextMode() => Change(currentDifficultMode >= 2 ? 0 : currentDifficultMode + 1);

    public void PreviousMode() => Change(currentDifficultMode <= 0 ? 2 : currentDifficultMode - 1);

    void Change(int mode)
    {
        currentDifficultMode = mode;
        Show();
        if (GameServices.Interstitials is { } ads) ads.ShowAdsAndLoading(false, static _ => { }, static () => { });
        else GameServices.Missing("interstitial gate", nameof(SelectMode), "the ad after a difficulty change");
    }

    void Show()
    {
        for (var i = 0; i < listDifficultMode.Length; i++)
            if (GameObject.IsAlive(listDifficultMode[i])) listDifficultMode[i].SetActive(i == currentDifficultMode);
    }
}
