namespace Lanebeat.Engine.Rendering;

public enum ShapeKind { Rectangle, Circle }
