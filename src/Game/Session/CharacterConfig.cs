using Lanebeat.Engine.IO;
using System.Text.Json;

namespace Lanebeat.Game.Session;

/// <summary>
/// The game's characters, read from the resource "CharacterConfig": an object whose
/// "characterData" holds one <see cref="CharacterData"/> object per character.
/// </summary>
public sealed class CharacterConfig
{
    public List<CharacterData> characterData = [];

    /// <summary>The configuration in <paramref name="json"/>, or null (logged) when it is not one.</summary>
    public static CharacterConfig? FromJson(string json, string source)
    {
        try
        {
            var config = JsonSerializer.Deserialize<CharacterConfig>(json, JsonReport.SerializerOptions);
            if (config is null)
            {
                Log.Error($"{source}: not a character configuration");
                return null;
            }
            // A written-out null stands for "none" and would otherwise reach every reader.
            config.characterData ??= [];
            config.characterData.RemoveAll(c => c is null);
            foreach (var character in config.characterData) character.DropNulls();
            return config;
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: not a character configuration ({e.Message})");
            return null;
        }
    }
}
