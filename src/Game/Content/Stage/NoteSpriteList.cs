using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Stage;

/// <summary>A note template's sprites by lane, for the own side and the opponent's: head, long body and end cap.</summary>
[ComponentType("NoteSpriteList")]
public sealed class NoteSpriteList : Component
{
    public List<SpriteListData> iconSpriteList = [];
    public List<SpriteListData> iconSpriteListOpponent = [];
    public List<SpriteListData> lineSpriteList = [];
    public List<SpriteListData> lineSpriteListOpponent = [];
    public List<SpriteListData> lineEndSpriteList = [];
    public List<SpriteListData> lineEndSpriteListOpponent = [];
}
