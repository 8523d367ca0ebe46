using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Gives its button one of the click sounds.</summary>
public sealed class ButtonSound : Component
{
    public ButtonSoundType buttonType = ButtonSoundType.se_bt;

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Play);
        else Log.Warning($"{GameObject.Path}: click sound without a button");
    }

    void Play() => OptionSounds.PlaySFX(buttonType.ToString(), nameof(ButtonSound));
}
