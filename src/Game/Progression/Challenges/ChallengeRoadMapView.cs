using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>
/// Draws the road map: a vertical chain of nodes that splits into side-by-side branches at each
/// fork, every node with its tasks. The road-map scene shows it as its screen; the challenge game
/// scene keeps one hidden, opened after a task is passed by ad.
/// </summary>
public sealed class ChallengeRoadMapView : Component
{
    public ChallengeRoadMap? challengeRoadMap;
    /// <summary>Parent of the drawn nodes (the scroll content).</summary>
    public RectTransform? rootContainer;
    public ChallengeAchievementDetail? challengeAchievementDetail;
    /// <summary>Makes one node under the container, at its top-left place in the container and its width.</summary>
    public Func<GameObject, float, float, float, ChallengeItemController>? createNode;

    public const float Width = 1080;
    public const float Top = 0;
    public const float Gap = 90;

    public RoadMapNode? Tree { get; private set; }
    public List<ChallengeItemController> Nodes { get; } = [];

    public void Show()
    {
        GameObject.SetActive(true);
        BuildRoadMap();
    }

    public void Hide() => GameObject.SetActive(false);

    public void BuildRoadMap()
    {
        Nodes.Clear();
        if (rootContainer is null || createNode is null)
        {
            Log.Warning("Challenge road map: no container or node maker; nothing is drawn");
            return;
        }
        foreach (var child in rootContainer.GameObject.Transform.Children.ToArray()) GameObject.Destroy(child.GameObject);
        Tree = challengeRoadMap?.Build();
        var bottom = Top;
        if (Tree is not null) bottom = Place(Tree, 0, Width, Top);
        rootContainer.SizeDelta = rootContainer.SizeDelta with { Y = bottom + Gap };
        // Nodes are placed down from the top of the content.
    }

    /// <summary>Places a node in its column and its successors under it; returns the lowest bottom of the subtree.</summary>
    float Place(RoadMapNode node, float x, float width, float y)
    {
        var item = createNode!(rootContainer!.GameObject, x, y, width);
        item.Show(node.Challenge!, node.Position, challengeAchievementDetail, node.Locked);
        Nodes.Add(item);
        var below = y + item.Height;
        var lowest = below;
        var column = width / Math.Max(1, node.Children.Count);
        for (var i = 0; i < node.Children.Count; i++)
            lowest = Math.Max(lowest, Place(node.Children[i], x + i * column, column, below));
        return lowest;
    }
}
