using Lanebeat.Engine.Core;
using Lanebeat.Game.Content.Stage;

namespace Lanebeat.Game.Content.Tools;

/// <summary>Checks character objects: each carries a character with its idle clip, both icons and an animator.</summary>
public sealed class CharacterDataUnitTest : Component
{
    public List<GameObject?> listCharacters = [];

    protected override void Start()
    {
        var problems = new List<DataCheckProblem>();
        foreach (var go in listCharacters)
            if (go is { IsDestroyed: false }) Check(go.Name, go, problems);
        DataCheckProblem.LogAll(problems);
    }

    public static void Check(string file, GameObject go, List<DataCheckProblem> problems)
    {
        var name = go.Name;
        Log.Info("START Checking character " + name);
        if (go.GetComponent<Character>() is not { } character)
        {
            problems.Add(new DataCheckProblem(file, name, name + " :: thieu class Character"));
            return;
        }
        if (character.idleClip is null) problems.Add(new DataCheckProblem(file, name, name + " :: Character thieu idleClip"));
        if (character.iconDie is null) problems.Add(new DataCheckProblem(file, name, name + " :: Character thieu iconDie"));
        if (character.icon is null) problems.Add(new DataCheckProblem(file, name, name + " :: Character thieu icon"));
        if (!IsAlive(character.animator)) problems.Add(new DataCheckProblem(file, name, name + " :: Character thieu animator"));
    }
}
