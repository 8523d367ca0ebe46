using System.Collections;
using System.Globalization;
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
    /// <summary>
    /// How long a taken offer waits for the ad to end before the replay goes in without the boost.
    /// Long enough for any rewarded ad a player sits through; it only ends a network that never answers.
    /// </summary>
    public const float AdAnswerBound = 180f;

    public BoostType boostType;
    public Button? btnTake;
    public Button? btnDecline;

    /// <summary>Lets the held scene in; the session's by default, tests put their own.</summary>
    public Action? onContinue;

    [NonSerialized] bool wired;
    [NonSerialized] bool answered;
    [NonSerialized] bool letIn;
    // Each showing of the offer has its own number, so an ad that answers after its showing ended changes nothing.
    [NonSerialized] int showing;

    protected override void Start()
    {
        if (wired) return;
        wired = true;
        btnTake?.OnClick.AddListener(Take);
        btnDecline?.OnClick.AddListener(Decline);
    }

    protected override void OnEnable()
    {
        answered = false;
        letIn = false;
        showing++;
    }

    /// <summary>The player has taken or declined this showing of the offer.</summary>
    public bool IsAnswered => answered;

    /// <summary>This showing has let the waiting scene in.</summary>
    public bool IsLetIn => letIn;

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
        var show = showing;
        ads.ShowRewardedAd(() => AdEnded(show, watched: true), () => AdEnded(show, watched: false),
            () => AdEnded(show, watched: false), hideLoading: true);
        // An ad with nothing to show has already answered inside the call.
        if (!letIn && IsActiveAndEnabled) StartRoutine(AwaitAd());
    }

    public void Decline()
    {
        if (answered) return;
        answered = true;
        Continue();
    }

    void AdEnded(int show, bool watched)
    {
        if (show != showing || letIn)
        {
            Log.Info($"{this}: the {boostType} boost's ad ended after the offer was over; nothing changes");
            return;
        }
        if (watched)
        {
            ActiveBoosts.Activate(boostType);
            BoostItem.SendBoostEvent(boostType, $"{this}");
        }
        Continue();
    }

    IEnumerator AwaitAd()
    {
        yield return Wait.Until(() => letIn, AdAnswerBound, () =>
        {
            Log.Warning($"{this}: the {boostType} boost's ad gave no answer in {AdAnswerBound.ToString(CultureInfo.InvariantCulture)} s; the replay goes on without the boost");
            Continue();
        });
    }

    void Continue()
    {
        if (letIn) return;
        letIn = true;
        if (IsAlive(this) && GameObject.ActiveSelf) GameObject.SetActive(false);
        if (onContinue is { } custom) { custom(); return; }
        if (GameController.THIS is { } game) game.AllowActiveScene();
        else GameServices.Missing("play session", $"{this}", "letting the replay's scene in");
    }
}
