using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Foundation;

/// <summary>The saved best score of a song key on the first label of its object; hidden while there is none.</summary>
public sealed class HighScore : Component
{
    public const string Prefix = "Highscore: ";

    public string id = "";

    protected override void Start() => RefreshInfo(id);

    public void RefreshInfo(string key)
    {
        id = key ?? "";
        var score = GameStatic.getHighScore(id);
        if (GameObject.GetComponentInChildren<UIText>(includeInactive: true) is { } label)
            label.Text = Prefix + StringUtils.getNumberDot(score);
        else
            Log.Warning($"HighScore on {GameObject.Path}: no label to show the score on");
        GameObject.SetActive(score > 0);
    }
}
