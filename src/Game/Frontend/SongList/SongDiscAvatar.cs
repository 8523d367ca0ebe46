using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;

namespace Lanebeat.Game.Frontend;

/// <summary>Picks a song's disc picture by the first id fragment found inside its id; the first picture otherwise.</summary>
public class SongDiscAvatar : Component
{
    static SongDiscAvatar? live;

    /// <summary>The live instance; none once its object is gone.</summary>
    public static SongDiscAvatar? ins => IsAlive(live) ? live : null;

    public string[] listId = [];
    public Sprite?[] listAvatar = [];

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    public Sprite? getAvatar(string songId)
    {
        for (var i = 0; i < listId.Length && i < listAvatar.Length; i++)
            if (listId[i].Length > 0 && songId.Contains(listId[i], StringComparison.Ordinal)) return listAvatar[i];
        return listAvatar.Length > 0 ? listAvatar[0] : null;
    }
}
