namespace Lanebeat.Game.Foundation;

/// <summary>Which intro videos of the home screen were shown, by video address.</summary>
public sealed class GameIntroStorage : PrefsStorage
{
    public const string IntroPrefix = "gameintro-";

    public bool IsIntroShown(string introUrl) => Get(IntroPrefix + introUrl, 0) != 0;

    /// <summary>Marks the intro shown; an intro once shown stays shown, whatever the flag.</summary>
    public void SetIntroShown(string introUrl, bool flag) => Set(IntroPrefix + introUrl, 1);
}
