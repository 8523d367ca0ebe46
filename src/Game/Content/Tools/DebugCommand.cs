using System.Reflection;

namespace Lanebeat.Game.Content.Tools;

/// <summary>One console command: the word typed, what the console shows for it, and the static operation it runs.</summary>
public sealed record DebugCommand(string Word, string Description, string MethodName, Type Owner, MethodInfo Method);
