using System.Numerics;
using Lanebeat.Engine.Animation;
using Lanebeat.Engine.Audio;
using Lanebeat.Engine.Core;
using Lanebeat.Engine.Templates;
using Lanebeat.Engine.Video;
using Lanebeat.Game.Content.Hosts;
using Lanebeat.Game.Content.Mapping;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Content.Stage;

/// <summary>
/// The stage of a song, on the root of its "maps/" template: who stands on it (each side's
/// character and alternates by note tag), its start, end and loss sequences, beat listeners, tap
/// area and note templates, the song's audio and charts when the stage carries them, note
/// remapping, tuning of health and damage, custom bars and an optional timed stage switcher.
/// The play session keeps the loaded one as its stage definition.
/// </summary>
[ComponentType("MapData")]
public sealed class MapData : Component, IStageDefinition
{
    public Character? myPlayer;
    public Character? opPlayer;
    public Character? girlFriendPlayer;
    /// <summary>Alternates of each side, picked by note tag and by chart character changes.</summary>
    public List<Character> myPlayers = [];
    public List<Character> opPlayers = [];
    public List<Character> girlFriendPlayers = [];
    /// <summary>The judgement text shown on hits.</summary>
    public GameObject? textScoreBonusEffect;
    public List<GameObject> listStartAnimation = [];
    public List<GameObject> listEndAnimation = [];
    public List<GameObject> listLoseAnimation = [];
    /// <summary>Beat listeners added to the song clock together with the stage itself.</summary>
    public List<GameObject> listTick = [];
    public GameObject? tapArea;
    public GameObject? perfectArea;
    public GameObject? shortNote;
    public GameObject? longNote;
    /// <summary>The touch effect; none means the session's own.</summary>
    public GameObject? tapEffect;
    public AudioClip? backgroundMusicStart;
    public AudioClip? backgroundMusicEnd;
    public AudioClip? musicInst { get; set; }
    public AudioClip? musicVoice { get; set; }
    /// <summary>The song's chart texts by difficulty (0 easy, 1 normal, 2 hard) when the stage carries them.</summary>
    public string?[] noteDatas = [];
    public NoteMappingData? noteMappingData;
    /// <summary>The stage's video; when set, the song plays through it.</summary>
    public VideoPlayer? videoPlayer;
    public bool isYoutubeVideoOnly;
    /// <summary>Health taken from the player each time the opponent hits one of its own notes; only above 0 acts.</summary>
    public float enemyDamage;
    public int hpReduceWhenPressWrong = 1;
    /// <summary>Below 1 means the health bar's own maximum.</summary>
    public int maxHealth;
    public int minHPRemainWhenEnemyDamage;
    /// <summary>The player's picked characters, note theme and stage skin may replace the stage's own.</summary>
    public bool isAllowChangeCharacter = true;
    /// <summary>A side swap also exchanges the two characters' places.</summary>
    public bool isAllowSwapPosition;
    public Animator? animCustomGameOver;
    public AllModLoader? allModLoader;
    public GameObject? healthBarCustom;
    public GameObject? timeBarCustom;

    // Templates write fields; song content reads the stage through its definition.
    IReadOnlyList<string?> IStageDefinition.noteDatas => noteDatas;
    VideoPlayer? IStageDefinition.videoPlayer => IsAlive(videoPlayer) ? videoPlayer : null;
    bool IStageDefinition.isYoutubeVideoOnly => isYoutubeVideoOnly;

    // ---- who sings -------------------------------------------------------------------------

    /// <summary>The player side's characters that sing a note of <paramref name="tag"/>: the tagged alternates, else the main one.</summary>
    public List<Character> GetMyPlayer(string? tag) => Lookup(myPlayers, myPlayer, tag);
    public List<Character> GetOpPlayer(string? tag) => Lookup(opPlayers, opPlayer, tag);
    public List<Character> GetGirlFriendPlayer(string? tag) => Lookup(girlFriendPlayers, girlFriendPlayer, tag);

    static List<Character> Lookup(List<Character> alternates, Character? main, string? tag)
    {
        if (!string.IsNullOrEmpty(tag))
        {
            var found = new List<Character>();
            foreach (var c in alternates)
                if (c is not null && (c.tag == tag || Array.IndexOf(c.tags ?? [], tag) >= 0)) found.Add(c);
            if (found.Count > 0) return found;
        }
        return main is null ? [] : [main];
    }

    // ---- swapping --------------------------------------------------------------------------

    /// <summary>
    /// Exchanges the player's and the opponent's roles (and alternates). On a stage that allows it
    /// the two also exchange places and then sing mirrored; a stage that keeps them in place never mirrors.
    /// </summary>
    public void SwapCharacter()
    {
        if (isAllowSwapPosition && myPlayer is not null && opPlayer is not null) SwapCharacter(myPlayer, opPlayer, false);
        (myPlayer, opPlayer) = (opPlayer, myPlayer);
        (myPlayers, opPlayers) = (opPlayers, myPlayers);
        var mirrored = RunIsSwapped("Role swap") && isAllowSwapPosition;
        if (myPlayer is not null) myPlayer.isSwapCharacter = mirrored;
        if (opPlayer is not null) opPlayer.isSwapCharacter = mirrored;
    }

    /// <summary>
    /// Exchanges the stage places of two characters: parent, foot point, facing and layer. With
    /// <paramref name="keepScale"/> (a new character taking an old one's place) each is scaled by
    /// the ratio of their selection scales and flipped when they are drawn facing opposite ways.
    /// </summary>
    public void SwapCharacter(Character a, Character b, bool keepScale)
    {
        var aFoot = a.GetFootPosition();
        var aOrder = a.GetSortingOrder();
        var aParent = a.Transform.Parent;
        var aScale = a.Transform.LocalScale;

        a.Transform.SetParent(b.Transform.Parent, worldPositionStays: true);
        a.SetPosition(b.GetFootPosition());
        var bScale = b.Transform.LocalScale;
        // Depth stays 1: a flat depth would leave the transform without an inverse.
        if (keepScale)
        {
            var r = Ratio(a.characterSelectionScale, b.characterSelectionScale);
            var x = r * bScale.X;
            if (a.isBoyfriendTemplate != b.isBoyfriendTemplate) x = -x;
            a.Transform.LocalScale = new Vector3(x, r * bScale.Y, 1);
        }
        else
        {
            var s = a.Transform.LocalScale;
            a.Transform.LocalScale = new Vector3(-s.X, s.Y, 1);
        }
        a.SetSortingOrder(b.GetSortingOrder());

        b.Transform.SetParent(aParent, worldPositionStays: true);
        b.SetPosition(aFoot);
        if (keepScale)
        {
            var r = Ratio(b.characterSelectionScale, a.characterSelectionScale);
            var x = r * aScale.X;
            if (a.isBoyfriendTemplate == b.isBoyfriendTemplate) x = -x;
            b.Transform.LocalScale = new Vector3(x, r * aScale.Y, 1);
        }
        else
        {
            var s = b.Transform.LocalScale;
            b.Transform.LocalScale = new Vector3(-s.X, s.Y, 1);
        }
        b.SetSortingOrder(aOrder);
    }

    static float Ratio(float over, float under) => under == 0 ? 1 : over / under;

    // ---- role changes in play ----------------------------------------------------------------

    /// <summary>Makes a character of the stage the new player character during play (the opponent's in a swapped run).</summary>
    [Callable]
    public void ChangeMyPlayerInMap(GameObject? target) => ChangeRole(target, "ChangeMyPlayerInMap", opponent: false);

    [Callable]
    public void ChangeOpPlayerInMap(GameObject? target) => ChangeRole(target, "ChangeOpPlayerInMap", opponent: true);

    [Callable]
    public void ChangeGirlfriendInMap(GameObject? target)
    {
        if (TakeCharacter(target, "ChangeGirlfriendInMap", out var game) is not { } character) return;
        girlFriendPlayer = character;
        game.AddBeatListener(character);
    }

    void ChangeRole(GameObject? target, string what, bool opponent)
    {
        if (TakeCharacter(target, what, out var game) is not { } character) return;
        // The old character keeps its beat and its place: whoever changes roles shows and hides the objects.
        if (opponent == RunIsSwapped(what)) myPlayer = character;
        else opPlayer = character;
        game.AddBeatListener(character);
        game.UpdateHealthBar();
    }

    static Character? TakeCharacter(GameObject? target, string what, out IGameController game)
    {
        game = SessionServices.Game!;
        if (target is null || target.IsDestroyed || SessionServices.Game is null) return null;
        Log.Info(what + " " + target.Name);
        var character = target.GetComponent<Character>();
        if (character is null) Log.Warning("Doi nhan vat khong thanh cong - kiem tra lai - null");
        return character;
    }

    static bool RunIsSwapped(string caller)
    {
        if (GameServices.RunState is { } run) return run.isSwapCharacter;
        GameServices.Missing("run state", caller, "reading the swapped side");
        return false;
    }
}
