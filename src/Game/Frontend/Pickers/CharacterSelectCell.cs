using Lanebeat.Engine.Core;
using Lanebeat.Engine.Drawing;
using Lanebeat.Engine.Rendering;
using Lanebeat.Engine.UI;

namespace Lanebeat.Game.Frontend;

/// <summary>One model of a picker: its icon and its lock, selected and in-use marks.</summary>
public class CharacterSelectCell : Component
{
    public CharacterSelect? BGSelect;
    public UIImage? image;
    public GameObject? gLock, gSelect, gInUse;
    /// <summary>The model id: the resource name of its preview.</summary>
    public string characterModel = "";
    public Sprite? sprite;
    /// <summary>A price of one or more shows the coin button instead of the ad button.</summary>
    public int coin;
    /// <summary>The scene of an event that grants the model; empty for an ad unlock.</summary>
    public string eventId = "";
    public string characterName = "", characterDescription = "";
    public bool isLock, isSelect, isInUse;

    protected override void Start()
    {
        BGSelect ??= FindPicker();
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }

    CharacterSelect? FindPicker()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CharacterSelect>() is { } picker) return picker;
        return null;
    }

    public void OnClick() => (BGSelect ??= FindPicker())?.OnCellClick(this);

    public void UpdateStatus(bool locked, bool selected, bool inUse)
    {
        isLock = locked;
        isSelect = selected;
        isInUse = inUse;
        gLock?.SetActive(locked);
        gSelect?.SetActive(selected);
        gInUse?.SetActive(inUse);
    }

    public void Show(CharacterResource resource)
    {
        sprite = resource.Icon;
        characterModel = resource.id;
        if (image is not null) image.Sprite = sprite;
    }

    public string GetName() => characterModel;
}

/// <summary>A model of a picker's collection: its id and its icon.</summary>
public sealed class CharacterResource
{
    public string id = "";
    public Sprite? iconSprite;
    public SpriteRenderer? iconRenderer;

    public string Id => id;
    public Sprite? Icon => iconSprite ?? iconRenderer?.Sprite;

    public static CharacterResource Of(string id, Sprite? sprite) => new() { id = id, iconSprite = sprite };
    public static CharacterResource Of(string id, SpriteRenderer renderer) => new() { id = id, iconRenderer = renderer };
}
