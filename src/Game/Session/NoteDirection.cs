namespace Lanebeat.Game.Session;

/// <summary>Which way the notes travel to the hit line.</summary>
public enum NoteDirection
{
    UP_TO_DOWN = 0,
    DOWN_TO_UP = 1,
}
