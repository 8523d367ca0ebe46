namespace Lanebeat.Game.Content.Tools;

/// <summary>
/// Settings for building a character's animator from its atlas frames: which words in a frame
/// name mark the four sing directions, how they map to lanes, and which frames make the idle state.
/// </summary>
[Serializable]
public sealed class AnimatorImporter
{
    /// <summary>Words in frame names that mark a sing direction, in lane order.</summary>
    public List<string> characterKeywords = ["left", "right", "up", "down"];
    /// <summary>The animator state each keyword's frames go to.</summary>
    public List<string> mappingKeys = [];
    public string idleStateName = "Idle";
    /// <summary>Frames whose name contains this make the idle state.</summary>
    public string idleXmlFilter = "idle";
}
