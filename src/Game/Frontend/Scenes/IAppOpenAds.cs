namespace Lanebeat.Game.Frontend;

/// <summary>The app-open ad as the home screen asks for it: a load that calls back once an ad is held, and a show.</summary>
public interface IAppOpenAds
{
    /// <summary>Loads an ad; <paramref name="onLoaded"/> runs once one is held, never on a failed load.</summary>
    void Load(Action onLoaded);

    /// <summary>Shows the held ad when there is one (the service applies its own caps).</summary>
    void ShowIfAvailable();
}
