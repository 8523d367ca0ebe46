using Lanebeat.ContentGen.Art;

namespace Lanebeat.ContentGen.Stages;

/// <summary>
/// One singer as the game sees it: the template id the pickers and the character settings use
/// ("chars/" + id), the drawn sheet behind it and the folder it ships in.
/// </summary>
public sealed record StageCharacter(string Id, string DisplayName, CharacterLook Look, string? PackWeek, bool IsPlayer, int SortingOrder)
{
    /// <summary>"" for the packaged folder, "packs/&lt;week&gt;/" for a week pack.</summary>
    public string Folder => PackWeek is null ? "" : $"packs/{PackWeek}/";
    public string Sheet => $"Art/chars/{Look.Id}";
    public string Template => $"chars/{Id}";
    public string Anim(string clip) => $"anims/{Look.Id}-{clip}";
    public string Controller => $"anims/{Look.Id}";
    public string Frame(string frame) => $"{Sheet}#{frame}";
}

/// <summary>Who sings where: the player's hero, the companion on the speaker, and each week's opponent.</summary>
public static class StageCast
{
    // The three default ids are the ones the character settings fall back to.
    public static readonly StageCharacter Hero = new("default-bf", "Hero", Cast.Hero, null, IsPlayer: true, SortingOrder: 3);
    public static readonly StageCharacter Companion = new("default-gf", "Companion", Cast.Companion, null, IsPlayer: false, SortingOrder: 1);
    public static readonly StageCharacter Coach = new("default-op", "Coach", Cast.Coach, null, IsPlayer: false, SortingOrder: 2);
    public static readonly StageCharacter Pip = new("pip", "Pip", Cast.Pip, null, IsPlayer: false, SortingOrder: 2);
    public static readonly StageCharacter Vela = new("vela", "Vela", Cast.Vela, null, IsPlayer: false, SortingOrder: 2);
    public static readonly StageCharacter Brakk = new("brakk", "Brakk", Cast.Brakk, null, IsPlayer: false, SortingOrder: 2);
    public static readonly StageCharacter Marlo = new("marlo", "Marlo", Cast.Marlo, "week4", IsPlayer: false, SortingOrder: 2);

    public static readonly StageCharacter[] All = [Hero, Companion, Coach, Pip, Vela, Brakk, Marlo];

    public static StageCharacter OpponentOf(string weekId) => weekId switch
    {
        "week0" => Coach,
        "week1" => Pip,
        "week2" => Vela,
        "week3" => Brakk,
        _ => Marlo,
    };

    /// <summary>The colour of a singer's side of the health bar: the accent of what they wear.</summary>
    public static Rgba HealthColour(StageCharacter c) => c.Look.Id switch
    {
        "hero" => c.Look.HairColour,
        "companion" => c.Look.Shirt,
        _ => c.Look.Shirt,
    };
}
