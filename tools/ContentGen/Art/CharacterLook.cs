namespace Lanebeat.ContentGen.Art;

public enum HairStyle { Spiky, Bob, Long, Mohawk, Cap, SailorCap, Pigtails }

public enum Extra { None, Whistle, Beard, Wristbands, Headphones, Star }

/// <summary>How one of our singers looks: colours, proportions and what they wear.</summary>
public sealed record CharacterLook(
    string Id,
    Rgba Skin,
    Rgba HairColour,
    HairStyle Hair,
    Rgba Shirt,
    Rgba Accent,
    Rgba Pants,
    Rgba Shoes,
    Rgba Iris,
    Extra Extra = Extra.None,
    float Scale = 1f,
    float Build = 1f,
    bool Seated = false)
{
    public const float HeadRadius = 70f;
    public const float LegLength = 150f;
    public const float TorsoHeight = 128f;
    public const float TorsoWidth = 118f;
}

/// <summary>Our cast: the player's hero, the companion on the speaker, and one opponent per week.</summary>
public static class Cast
{
    public static readonly CharacterLook Hero = new("hero",
        Skin: Rgba.Hex(0xF2C29B), HairColour: Rgba.Hex(0x27C2C9), Hair: HairStyle.Spiky,
        Shirt: Rgba.Hex(0xF4F1EA), Accent: Rgba.Hex(0xF2545B), Pants: Rgba.Hex(0x3156A8), Shoes: Rgba.Hex(0xE63946),
        Iris: Rgba.Hex(0x2A6FDB), Extra: Extra.Star);

    public static readonly CharacterLook Companion = new("companion",
        Skin: Rgba.Hex(0xFFD6BA), HairColour: Rgba.Hex(0xE0457B), Hair: HairStyle.Pigtails,
        Shirt: Rgba.Hex(0xFF8FB1), Accent: Rgba.Hex(0xFFF275), Pants: Rgba.Hex(0x5B3E96), Shoes: Rgba.Hex(0xFFFFFF),
        Iris: Rgba.Hex(0x7B2CBF), Extra: Extra.Headphones, Seated: true);

    public static readonly CharacterLook Coach = new("coach",
        Skin: Rgba.Hex(0xC98A5E), HairColour: Rgba.Hex(0xE76F2A), Hair: HairStyle.Cap,
        Shirt: Rgba.Hex(0xF08A24), Accent: Rgba.Hex(0xFFFFFF), Pants: Rgba.Hex(0x2B2D42), Shoes: Rgba.Hex(0xEDF2F4),
        Iris: Rgba.Hex(0x5C3D2E), Extra: Extra.Whistle, Build: 1.1f);

    public static readonly CharacterLook Pip = new("pip",
        Skin: Rgba.Hex(0xFFE0C2), HairColour: Rgba.Hex(0x8A5A2B), Hair: HairStyle.Bob,
        Shirt: Rgba.Hex(0xFFC93C), Accent: Rgba.Hex(0xFF6F3C), Pants: Rgba.Hex(0x4D9DE0), Shoes: Rgba.Hex(0x3BB273),
        Iris: Rgba.Hex(0x3BB273), Scale: 0.9f, Build: 0.95f);

    public static readonly CharacterLook Vela = new("vela",
        Skin: Rgba.Hex(0xB98BD9), HairColour: Rgba.Hex(0x2E1F5E), Hair: HairStyle.Long,
        Shirt: Rgba.Hex(0x3A0CA3), Accent: Rgba.Hex(0x4CF2F2), Pants: Rgba.Hex(0x14132B), Shoes: Rgba.Hex(0xF72585),
        Iris: Rgba.Hex(0xF72585), Scale: 1.04f, Build: 0.92f);

    public static readonly CharacterLook Brakk = new("brakk",
        Skin: Rgba.Hex(0x8DB580), HairColour: Rgba.Hex(0xF2E94E), Hair: HairStyle.Mohawk,
        Shirt: Rgba.Hex(0x4A4E69), Accent: Rgba.Hex(0xF2E94E), Pants: Rgba.Hex(0x22223B), Shoes: Rgba.Hex(0x9A8C98),
        Iris: Rgba.Hex(0xD62828), Extra: Extra.Wristbands, Scale: 1.06f, Build: 1.35f);

    public static readonly CharacterLook Marlo = new("marlo",
        Skin: Rgba.Hex(0xE0A47A), HairColour: Rgba.Hex(0x6B4226), Hair: HairStyle.SailorCap,
        Shirt: Rgba.Hex(0xF1FAEE), Accent: Rgba.Hex(0x1D3557), Pants: Rgba.Hex(0x1D3557), Shoes: Rgba.Hex(0x6B4226),
        Iris: Rgba.Hex(0x457B9D), Extra: Extra.Beard, Build: 1.12f);

    /// <summary>Every character with the week whose pack it ships in (null: built in).</summary>
    public static readonly (CharacterLook Look, string? PackWeek)[] All =
    [
        (Hero, null), (Companion, null), (Coach, null), (Pip, null), (Vela, null), (Brakk, null), (Marlo, "week4"),
    ];
}
