namespace Lanebeat.Engine.Input;

/// <summary>What the host hands each poll of the window's events to, so nothing one poll brought in is lost by the next.</summary>
public interface IInputHarvest
{
    /// <summary>Reads what the last poll brought in, stamped <paramref name="now"/> (the world's real time).</summary>
    void Harvest(double now);
}
