using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend.Menus;

/// <summary>
/// The difficulty carousel of mode select: easy, normal, hard, wrapping both ways. It keeps its
/// choice to itself; the buttons that leave the screen copy it into the run. Every change asks
/// for an interstitial (the ads service paces them).
/// </summary>
public sealed class SelectMode : Component
{
    public int currentDifficultMode = (int)GameDifficulty.normal;
    public GameObject[] listDifficultMode = [];

    protected override void Start()
    {
        if (LevelController.ins is { } run) currentDifficultMode = (int)run.gameDifficultMode;
        ShowCurrent();
    }

    public void NextMode() => Change(currentDifficultMode >= 2 ? 0 : currentDifficultMode + 1);

    public void PreviousMode() => Change(currentDifficultMode <= 0 ? 2 : currentDifficultMode - 1);

    public GameDifficulty Difficulty => (GameDifficulty)currentDifficultMode;

    void Change(int mode)
    {
        currentDifficultMode = mode;
        ShowCurrent();
        if (GameServices.Interstitials is { } ads) ads.ShowAdsAndLoading(false, _ => { }, () => { });
        else GameServices.Missing("interstitial gate", nameof(SelectMode), "the ad on a difficulty change");
    }

    void ShowCurrent()
    {
        for (var i = 0; i < listDifficultMode.Length; i++) listDifficultMode[i].SetActive(i == currentDifficultMode);
    }
}
