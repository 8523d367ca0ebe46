using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>Takes a finished toast back for the next message.</summary>
public interface IToastCache
{
    /// <summary>Moves <paramref name="toast"/> to the free list without changing whether it is active.</summary>
    void backToCache(GameObject toast);
}
