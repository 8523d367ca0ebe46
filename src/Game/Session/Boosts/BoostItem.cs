using System.Globalization;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;

namespace Lanebeat.Game.Session.Boosts;

/// <summary>
/// A boost button: a rewarded ad puts its boost in force for the next play. Its factor is written
/// on it ("x2", "x0.8"), and its in-use mark shows while the boost is in force.
/// </summary>
[ComponentType("BoostItem")]
public sealed class BoostItem : Component
{
    public BoostType boostType;
    /// <summary>Shown while the boost is in force; may be unset.</summary>
    public GameObject? gInUse;
    public UIText? txtInfo;

    [NonSerialized] bool wired;

    protected override void Start()
    {
        if (InfoText(boostType) is { } info && txtInfo is not null) txtInfo.Text = info;
        ShowInUse();
        if (!wired && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnBtnClick);
            wired = true;
        }
    }

    /// <summary>The factor as the button writes it, always with a point; none for boosts whose text the screen sets.</summary>
    public static string? InfoText(BoostType type) => type switch
    {
        BoostType.Health => Factor(GameConfig.HEALTH_BOOST_MULTIPLIER),
        BoostType.SpeedDown => Factor(GameConfig.SPEED_DOWN_BOOST_RATE),
        BoostType.SpeedUp => Factor(GameConfig.SPEED_UP_BOOST_RATE),
        _ => null,
    };

    static string Factor(float value) => "x" + value.ToString(CultureInfo.InvariantCulture);

    public void OnBtnClick()
    {
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads manager", $"{this}", $"the {boostType} boost's rewarded ad");
            // Without an ad there is no boost: the mark follows the flag, as after a failed ad.
            ShowInUse();
            return;
        }
        ads.ShowRewardedAd(OnActive, ShowInUse, ShowInUse, hideLoading: true);
    }

    /// <summary>The ad was watched: the boost is in force for the next play.</summary>
    public void OnActive()
    {
        ActiveBoosts.Activate(boostType);
        ShowInUse();
        SendBoostEvent(boostType, $"{this}");
    }

    /// <summary>The mark follows the flag, so a failed or skipped ad on a boost already in force leaves the mark up.</summary>
    void ShowInUse()
    {
        if (GameObject.IsAlive(gInUse)) gInUse!.SetActive(ActiveBoosts.IsActive(boostType));
    }

    /// <summary>Analytics: "BoostItem:" + the boost + ":" + the run's current song id.</summary>
    public static void SendBoostEvent(BoostType type, string caller)
    {
        var songId = LevelController.ins?.GetCurrentSong()?.id ?? "";
        var name = "BoostItem:" + type + ":" + songId;
        if (GameServices.EventTracker is { } tracker) tracker.DesignEvent(name);
        else GameServices.Missing("analytics", caller, $"the event {name}");
    }
}
