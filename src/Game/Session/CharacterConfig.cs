using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanebeat.Game.Session;

/// <summary>
/// The characters of the character-test mode, read from the resource "CharacterConfig": an object
/// whose "listCharacter" holds objects with "characterID" and "songIds".
/// </summary>
public sealed class CharacterConfig
{
    static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public List<CharacterData> listCharacter = [];

    /// <summary>The configuration in <paramref name="json"/>, or null (logged) when it is not one.</summary>
    public static CharacterConfig? FromJson(string json, string source)
    {
        try
        {
            var config = JsonSerializer.Deserialize<CharacterConfig>(json, ReadOptions);
            if (config is null) Log.Error($"{source}: not a character configuration");
            else config.listCharacter.RemoveAll(c => c is null);
            return config;
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: not a character configuration ({e.Message})");
            return null;
        }
    }
}
