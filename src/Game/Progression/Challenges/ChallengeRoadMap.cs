using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Progression.Challenges;

/// <summary>One node of a built road map: its challenge, its place in its row, and what hangs under it.</summary>
public sealed class RoadMapNode(BaseChallenge? challenge, RoadMapNodePosition position, bool locked)
{
    /// <summary>None only for the holder above the start.</summary>
    public BaseChallenge? Challenge { get; } = challenge;
    public RoadMapNodePosition Position { get; } = position;
    /// <summary>The challenge's lock when the walk placed this node.</summary>
    public bool Locked { get; } = locked;
    /// <summary>One node for a straight step on; several side by side for a fork.</summary>
    public List<RoadMapNode> Children { get; } = [];

    /// <summary>Every node of this subtree, this one first, depth first.</summary>
    public IEnumerable<RoadMapNode> All()
    {
        yield return this;
        foreach (var child in Children)
            foreach (var node in child.All()) yield return node;
    }
}

/// <summary>
/// The challenge tree, reached from <see cref="start"/>. Building it decides which challenges can
/// be played: the start always, and every successor of a challenge with a task got over. A
/// challenge reached from two predecessors (a merge) is drawn under each and takes the answer of
/// the one visited last.
/// </summary>
public sealed class ChallengeRoadMap
{
    public BaseChallenge? start;

    public BaseChallenge? StartChallenge => start;

    /// <summary>
    /// Sets every reachable challenge's <see cref="BaseChallenge.CanPlay"/> and returns the tree to
    /// draw (none without a start). Each node keeps the lock its challenge had when it was placed,
    /// so the copies of a merged challenge read as the walk left them. A successor already on the
    /// path from the start (a loop in the authored data) is logged and not followed again, so the
    /// walk always ends.
    /// </summary>
    public RoadMapNode? Build()
    {
        if (start is null)
        {
            Log.Warning("Challenge road map: no start challenge; nothing to show");
            return null;
        }
        start.CanPlay = true;
        var top = new RoadMapNode(null, RoadMapNodePosition.RoadMapNodeStraight, false);
        BuildBranch(top, [start], new HashSet<BaseChallenge>(ReferenceEqualityComparer.Instance));
        return top.Children.Count > 0 ? top.Children[0] : null;
    }

    static void BuildBranch(RoadMapNode parent, List<BaseChallenge> list, HashSet<BaseChallenge> path)
    {
        var placed = new List<BaseChallenge>();
        try
        {
            while (true)
            {
                list = WithoutLoops(list, path, parent);
                if (list.Count == 0) return;
                Log.Info("Challenge road map: branch from " + list[0].id);
                foreach (var challenge in list)
                    foreach (var next in challenge.NextChallenges) next.CanPlay = challenge.IsGotOver;

                if (list.Count == 1)
                {
                    var only = list[0];
                    parent = Place(parent, only, RoadMapNodePosition.RoadMapNodeStraight);
                    path.Add(only);
                    placed.Add(only);
                    list = only.NextChallenges;
                    continue;
                }

                for (var i = 0; i < list.Count; i++)
                {
                    var position = i == 0 ? RoadMapNodePosition.RoadMapNodeFirst
                        : i == list.Count - 1 ? RoadMapNodePosition.RoadMapNodeLast
                        : RoadMapNodePosition.RoadMapNodeMiddle;
                    var node = Place(parent, list[i], position);
                    path.Add(list[i]);
                    BuildBranch(node, list[i].NextChallenges, path);
                    path.Remove(list[i]);
                }
                return;
            }
        }
        finally
        {
            foreach (var challenge in placed) path.Remove(challenge);
        }
    }

    static RoadMapNode Place(RoadMapNode parent, BaseChallenge challenge, RoadMapNodePosition position)
    {
        var node = new RoadMapNode(challenge, position, challenge.Locked);
        parent.Children.Add(node);
        return node;
    }

    static List<BaseChallenge> WithoutLoops(List<BaseChallenge> list, HashSet<BaseChallenge> path, RoadMapNode parent)
    {
        if (!list.Exists(path.Contains)) return list;
        foreach (var challenge in list)
            if (path.Contains(challenge))
                Log.Warning($"Challenge road map: {challenge} follows {parent.Challenge} but is already on the way there; the loop is not followed");
        return list.FindAll(c => !path.Contains(c));
    }
}
