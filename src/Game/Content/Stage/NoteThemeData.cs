using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;

namespace Lanebeat.Game.Content.Stage;

/// <summary>A note theme ("notes/" template): its tap area and notes replace the stage's own when the player picks it.</summary>
[ComponentType("NoteThemeData")]
public sealed class NoteThemeData : Component
{
    public GameObject? tapArea;
    public GameObject? shortNote;
    public GameObject? longNote;
}
