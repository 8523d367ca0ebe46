using Lanebeat.Engine.Core;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// A scene of the game as one recipe: its name, its build made of pieces a derived recipe can
/// replace, and the placements of its line in <see cref="ScenePlacements"/>, which the scene
/// manager checks once it is built.
/// </summary>
public abstract class GameRecipe : SceneRecipe
{
    public override IReadOnlyCollection<Type> Placements => ScenePlacements.Of(Name);
}
