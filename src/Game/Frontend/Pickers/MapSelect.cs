using System.Collections;
using System.Text.RegularExpressions;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Content;
using Lanebeat.Game.Foundation;
using Lanebeat.Game.Session;

namespace Lanebeat.Game.Frontend;

/// <summary>
/// The stage picker ("MAP-"): one cell per song whose stage may be chosen, and "Default Map"
/// (each song on its own stage). A tap shows a light card (the song's opponent and its caption);
/// the stage itself is loaded only when asked for, except the default's, shown at once.
/// </summary>
public sealed partial class MapSelect : CharacterSelect
{
    public const string DefaultMap = "default-map";
    public const string Divider = "\n-----------\n";

    public GameObject? previewContainer;
    public UIImage? iconChar;
    public UIText? textInfo;
    public GameObject? buttonPreview;
    public Routine? previewRoutine;
    /// <summary>Makes one cell under the picker's row.</summary>
    public Func<GameObject, CharacterSelectCell>? cellTemplate;
    /// <summary>Shows a stage under the preview parent; false when it has none.</summary>
    public Func<string, GameObject, bool>? showStage;

    bool listLoaded;
    public int StageLoads { get; private set; }

    public MapSelect()
    {
        selectId = "MAP-";
        previewFolder = "maps";
        listSpriteDefault = [DefaultMap];
    }

    public static string Caption(Song song) => song.singer + Divider + (song.id == DefaultMap ? "" : song.songName);

    /// <summary>Builds the cells once, one a physics step, then re-selects the stage in use.</summary>
    public IEnumerator LoadMapList()
    {
        if (listLoaded) yield break;
        listLoaded = true;
        AddSongCell(new Song(DefaultMap, "", "", "Default Map", unlock: true, isOnline: false, hasSongData: false, hasVocal: false));
        foreach (var song in LevelController.ins?.listSong ?? [])
        {
            if (song.isSelectBackground && song.isIncludeInBuild) AddSongCell(song);
            yield return Wait.NextFixedStep;
        }
        OnSelectLastCell();
    }

    public CharacterSelectCell? AddSongCell(Song song)
    {
        if (cellTemplate is null || tParentIcon is null) return null;
        var cell = cellTemplate(tParentIcon);
        cell.characterModel = song.id;
        cell.characterName = Caption(song);
        cell.BGSelect = this;
        if (cell.GameObject.GetComponentInChildren<UIText>(includeInactive: true) is { } caption) caption.Text = cell.characterName;
        UpdateStateCell(cell);
        var icon = song.id == DefaultMap ? null : Progression.Achievements.AchievementArt.OpponentIcon(song);
        cell.sprite = icon;
        if (cell.image is not null)
        {
            cell.image.Sprite = icon;
            cell.image.GameObject.SetActive(icon is not null);
        }
        return cell;
    }

    public override void InitPicker()
    {
        base.InitPicker();
        StartRoutine(LoadMapList());
    }

    public override void OnCellClick(CharacterSelectCell cell)
    {
        if (previewRoutine is { IsRunning: true }) StopRoutine(previewRoutine);
        previewRoutine = null;
        base.OnCellClick(cell);
    }

    protected override IEnumerator SelectCellRoutine(CharacterSelectCell cell)
    {
        selectedCell = cell;
        UpdateState();
        ShowButtons(cell);
        if (cell.characterModel == DefaultMap) PreviewMap();
        else
        {
            previewContainer?.SetActive(true);
            if (iconChar is not null)
            {
                iconChar.Sprite = cell.sprite;
                iconChar.GameObject.SetActive(cell.sprite is not null);
            }
            if (textInfo is not null) textInfo.Text = cell.characterName;
            buttonPreview?.SetActive(true);
        }
        yield return null;
    }

    /// <summary>The preview button: loads the selected stage, once per tap of a cell.</summary>
    public void PreviewMap()
    {
        if (previewRoutine is not null || selectedCell is not { } cell) return;
        previewRoutine = StartRoutine(LoadMap(cell));
    }

    IEnumerator LoadMap(CharacterSelectCell cell)
    {
        yield return null;
        ClearPreview();
        StageLoads++;
        if (tCharacterShow is null || showStage is null || !showStage(cell.characterModel, tCharacterShow))
        {
            Log.Error("Character selection khong ton tai trong Resources/" + previewFolder + ". Kiem tra lai id cua nhan vat trong CharacterSelectCell->characterModel");
            yield break;
        }
        previewContainer?.SetActive(false);
        buttonPreview?.SetActive(false);
    }

    /// <summary>The pictures a stage file names ("Art/stages/...#frame"), back to front as written.</summary>
    public static List<string> StagePictures(string stageJson)
        => StagePicture().Matches(stageJson).Select(m => m.Groups[1].Value).Distinct().ToList();

    [GeneratedRegex("\"(Art/stages/[A-Za-z0-9_/-]+#[A-Za-z0-9_-]+)\"")]
    private static partial Regex StagePicture();
}
