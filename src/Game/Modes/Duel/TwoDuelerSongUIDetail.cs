using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Frontend;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Modes.Duel;

/// <summary>
/// The duel's song detail: the song's two characters, and the choice of which one the lower player
/// (Player 1) plays. The choice is the run's <c>isSelectPlayer1</c>; it outlives the panel and the
/// scene, so a second song opens with the choice made for the first. The icon that faces the lower
/// player stands upright, the other is turned half round for the player across the screen.
/// </summary>
public sealed class TwoDuelerSongUIDetail : Component
{
    static TwoDuelerSongUIDetail? live;

    /// <summary>The panel of the scene; none once its object is gone.</summary>
    public static TwoDuelerSongUIDetail? ins => IsAlive(live) ? live : null;

    public GameObject? container;
    public UIImage? character1, character2;
    public GameObject? selectCharacter1, selectCharacter2;
    public SongUI? currentSongUI;

    static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }

    /// <summary>Opens the panel for <paramref name="row"/>'s song with the choice the run holds.</summary>
    public void Show(SongUI row)
    {
        currentSongUI = row;
        SetIcon(character1, row.song?.myCharacterIcon);
        SetIcon(character2, row.song?.opCharacterIcon);
        ApplyChoice(LevelController.ins?.isSelectPlayer1 ?? true);
        container?.SetActive(true);
    }

    static void SetIcon(UIImage? image, Engine.Drawing.Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        ViewUtils.FitImageToSpriteAspect(image);
    }

    /// <summary>The lower player plays the song's own character.</summary>
    public void SelectCharacter1() => Select(true);

    /// <summary>The lower player plays the opponent.</summary>
    public void SelectCharacter2() => Select(false);

    void Select(bool isSelectPlayer1)
    {
        if (LevelController.ins is { } run) run.isSelectPlayer1 = isSelectPlayer1;
        else GameServices.Missing("run state", nameof(Select), "keeping the players' choice");
        ApplyChoice(isSelectPlayer1);
    }

    void ApplyChoice(bool isSelectPlayer1)
    {
        selectCharacter1?.SetActive(isSelectPlayer1);
        selectCharacter2?.SetActive(!isSelectPlayer1);
        // Turned at once: the icon the lower player plays faces them.
        if (character1 is not null) character1.Transform.LocalRotation = isSelectPlayer1 ? Quaternion.Identity : HalfTurn;
        if (character2 is not null) character2.Transform.LocalRotation = isSelectPlayer1 ? HalfTurn : Quaternion.Identity;
    }

    /// <summary>The panel's play button: starts the duel of the row that opened it.</summary>
    public void PlaySong()
    {
        if (currentSongUI is TwoDuelerSongUI row && IsAlive(row)) row.StartPlaySong();
        else Log.Error("TwoDuelerSongUIDetail: no duel row opened the panel; nothing is started");
    }

    public void Hide() => container?.SetActive(false);
}
