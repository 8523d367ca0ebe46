using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Services.Ads;

namespace Lanebeat.Game.Session.Boosts;

/// <summary>
/// The boost offered on the game-over panel when the player replays: the replay's scene waits
/// behind it. Taking it plays a rewarded ad and, when the ad is watched, puts the boost in force;
/// declining, or the ad ending any way at all, lets the waiting scene in. It is let in once.
/// </summary>
[ComponentType("BoostOffer")]
public sealed class BoostOffer : Component
{
    public BoostType boostType;
    public Button? btnTake;
    public Button? btnDecline;

    /// <summary>Lets the held scene in; the session's by default, tests put their own.</summary>
    public Action? onContinue;

    [NonSerialized] bool wired;
    [NonSerialized] bool answered;

    protected override void Start()
    {
        if (wired) return;
        wired = true;
        btnTake?.OnClick.AddListener(Take);
        btnDecline?.OnClick.AddListener(Decline);
    }

    protected override void OnEnable() => answered = false;

    public bool IsAnswered => answered;

    public void Take()
    {
        if (answered) return;
        answered = true;
        if (AdsManager.ins is not { } ads)
        {
            GameServices.Missing("ads manager", $"{this}", $"the {boostType} boost's rewarded ad");
            Continue();
            return;
        }
        ads.ShowRewardedAd(() =>
        {
            ActiveBoosts.Activate(boostType);
            BoostItem.SendBoostEvent(boostType, $"{this}");
            Continue();
        }, Continue, Continue, hideLoading: true);
    }

    public void Decline()
    {
        if (answered) return;
        answered = true;
        Continue();
    }

    void Continue()
    {
        if (IsAlive(this) && GameObject.ActiveSelf) GameObject.SetActive(false);
        if (onContinue is { } custom) { custom(); return; }
        if (GameController.THIS is { } game) game.AllowActiveScene();
        else GameServices.Missing("play session", $"{this}", "letting the replay's scene in");
    }
}
