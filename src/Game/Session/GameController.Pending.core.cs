namespace Lanebeat.Game.Session;

// Members and types the play session's other parts bring; each line names its owner.
