namespace Lanebeat.Game.Frontend;

/// <summary>A picker's models, in order.</summary>
public sealed class CharacterResourceCollection
{
    public List<CharacterResource> characterResources = [];

    public CharacterResourceList Resources => new(characterResources);
}

/// <summary>A read-only walk over a collection's resources, with the few edits the data tools make.</summary>
public sealed class CharacterResourceList(List<CharacterResource> list) : IEnumerable<CharacterResource>
{
    public int Count => list.Count;

    /// <summary>Nothing happens when a resource with the same id is there already.</summary>
    public void Add(CharacterResource resource, bool atFront = false)
    {
        if (list.Exists(r => r.id == resource.id)) return;
        if (atFront) list.Insert(0, resource);
        else list.Add(resource);
    }

    public void AddRange(IEnumerable<CharacterResource> resources)
    {
        foreach (var resource in resources) Add(resource);
    }

    public void Remove(string id)
    {
        var at = list.FindIndex(r => r.id == id);
        if (at >= 0) list.RemoveAt(at);
    }

    public IEnumerator<CharacterResource> GetEnumerator() => list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>Every character resource the pickers know, and the three collections the pickers show.</summary>
public sealed class ResourceManager
{
    public List<CharacterResource?> allCharacters = [];
    public CharacterResourceCollection? playerCharacters, companions, opponents;

    public CharacterResourceList? PlayerCharacters => playerCharacters?.Resources;
    public CharacterResourceList? Companions => companions?.Resources;
    public CharacterResourceList? Opponents => opponents?.Resources;

    public bool HasPlayerCharacters => playerCharacters is not null;
    public bool HasCompanions => companions is not null;
    public bool HasOpponents => opponents is not null;

    public bool IsExisted(string characterId) => allCharacters.Exists(r => r?.id == characterId);

    public bool IsAssignedResource(string characterId)
        => new[] { playerCharacters, companions, opponents }.Any(c => c is not null && c.characterResources.Exists(r => r.id == characterId));

    /// <summary>Drops the empty entries of <see cref="allCharacters"/>.</summary>
    public void RemoveNullResources() => allCharacters.RemoveAll(r => r is null);
}
