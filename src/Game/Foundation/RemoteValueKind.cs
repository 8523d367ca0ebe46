namespace Lanebeat.Game.Foundation;

/// <summary>How a remote-configuration value is read into its <see cref="GameConfig"/> field.</summary>
public enum RemoteValueKind
{
    Int,
    Float,
    String,
    Color,
}
