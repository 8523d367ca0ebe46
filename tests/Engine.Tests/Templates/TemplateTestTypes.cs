using System.Numerics;
using System.Text.Json.Nodes;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Events;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Engine.Tests.Templates;

public enum Mood { Idle, Sing, Miss }

[Flags]
public enum Lanes { None = 0, Left = 1, Down = 2, Up = 4, Right = 8 }

[Serializable]
public sealed class Frame
{
    public string name = "";
    public float duration;
    public Vector2 offset;
    public GameObject? marker;
}

public struct Offsets
{
    public float X;
    public float Y;
}

public sealed class Character : Component
{
    public string displayName = "";
    public int SortOrder { get; set; }
    public float speed;
    public byte alpha;
    public double? maybe;
    public Mood mood;
    public Lanes lanes;
    public Mood[] moods = [];
    public List<Frame> frames = [];
    public Offsets offsets;
    public Vector3 anchor;
    public Color tint = Color.White;
    public Color shade;
    public GameObject? head;
    public Transform? headTransform;
    public Recorder? partner;
    public Component? anyPartner;
    public JsonNode? extra;
    public string? textAsset;
    public GameEvent onHit = new();
    public GameEvent<int> onScore = new();
    [Field] int secret = 0; // written by templates only
    int unmarked = 0;

    public int Secret => secret;
    public int Unmarked => unmarked;
    /// <summary>Whether the references were wired before the lifecycle began.</summary>
    public bool HeadSetInAwake;

    protected internal override void Awake() => HeadSetInAwake = head is not null;
}

public sealed class Recorder : Component
{
    public List<string> calls = [];
    public string label = "";

    [Callable] public void Ping() => calls.Add("Ping");
    [Callable("Say")] public void SayText(string text) => calls.Add("Say:" + text);
    [Callable] public void Add(int n) => calls.Add("Add:" + n);
    [Callable] public void Boom() => throw new InvalidOperationException("boom");
    public void NotRegistered() => calls.Add("NotRegistered");
}

/// <summary>The names templates in these tests use; registered once for the whole test run.</summary>
public static class TestComponentNames
{
    static TestComponentNames()
    {
        ComponentTypes.Register<Character>("TplCharacter");
        ComponentTypes.Register<Recorder>("TplRecorder");
    }

    public static void Ensure() { }
}
