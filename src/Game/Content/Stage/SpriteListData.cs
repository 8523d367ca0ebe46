using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Content.Stage;

/// <summary>The frames of one animated note sprite.</summary>
[Serializable]
public class SpriteListData
{
    public Sprite[] sprites = [];
}
