using System.Numerics;
using System.Reflection;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Game.Content.Events;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Tests.Content.Stage;

/// <summary>A song clock the test moves by hand.</summary>
public sealed class HandClock : ISongTimeSource
{
    public float Time { get; set; }
    public float GetCurrentTimePlay() => Time;
}

/// <summary>
/// A play session that records every call and answers the stage, background, song clock and
/// score from its properties.
/// </summary>
public class StageHost : RecordingHost
{
    public MapData? Stage { get; set; }
    public Transform? Background { get; set; }
    public HandClock Clock { get; } = new();
    public int Score { get; set; }

    public static (IGameController Game, StageHost Host) Create()
    {
        var game = Create<IGameController, StageHost>();
        return (game, (StageHost)(object)game);
    }

    public IEnumerable<string> Names => Calls.Select(c => c.Name).Where(n => !n.StartsWith("get_", StringComparison.Ordinal));

    public object? Argument(string name) => Calls.Last(c => c.Name == name).Args.FirstOrDefault();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        switch (targetMethod?.Name)
        {
            case "get_stageMap": return Stage;
            case "get_background": return Background;
            case "get_songTime": return Clock;
            case "get_score": return Score;
            case "updateScore": Score = (int)args![0]!; break;
        }
        return base.Invoke(targetMethod, args);
    }
}

/// <summary>Stage characters built in code, with exactly the animator parameters a test names.</summary>
public static class Figures
{
    public static readonly string[] AllTriggers =
        [.. Enumerable.Range(0, 8).SelectMany(i => new[] { $"Sing{i}", $"SingLongStart{i}", $"SingLongEnd{i}", $"MissNote{i}" }), "Idle"];

    public static Character Make(string name, IEnumerable<string>? triggers = null, IEnumerable<string>? floats = null, Transform? parent = null, params AnimationClip[] states)
    {
        var go = new GameObject(name, parent);
        var body = new GameObject("sprite", go.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = new Sprite(new Texture(name, 100, 200), new Rect(0, 0, 100, 200), new Vector2(0.5f, 0), 100);
        var controller = new AnimatorController(name);
        foreach (var t in triggers ?? AllTriggers) controller.AddParameter(t, AnimatorParameterKind.Trigger);
        foreach (var f in floats ?? []) controller.AddParameter(f, AnimatorParameterKind.Float);
        controller.AddState("Idle", null);
        foreach (var clip in states) controller.AddState(clip.Name, clip);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var character = go.AddComponent<Character>();
        character.animator = animator;
        return character;
    }

    /// <summary>The triggers raised and not yet taken, in parameter order.</summary>
    public static string[] Raised(Character c)
        => [.. c.animator!.Controller!.Parameters.Where(p => p.Kind == AnimatorParameterKind.Trigger && c.animator.IsTriggerSet(p.Name)).Select(p => p.Name)];

    public static void ClearTriggers(Character c)
    {
        foreach (var p in c.animator!.Controller!.Parameters)
            if (p.Kind == AnimatorParameterKind.Trigger) c.animator.ResetTrigger(p.Name);
    }
}
