namespace Lanebeat.Game.Foundation;

/// <summary>What a clip is for; picks the resource folder a clip name is looked up in.</summary>
public enum AudioKind
{
    Background = 0,
    Voice = 1,
    SFX = 2,
}
