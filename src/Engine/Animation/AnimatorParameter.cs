namespace Lanebeat.Engine.Animation;

public enum AnimatorParameterKind { Float, Int, Bool, Trigger }

/// <summary>A named value the controller's transitions test. Bools and triggers default to false unless the default is non-zero.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, double Default = 0);
