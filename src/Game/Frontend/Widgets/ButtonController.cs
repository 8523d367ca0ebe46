using Lanebeat.Engine.Core;
using Lanebeat.Engine.UI;
using Lanebeat.Game.Frontend.Settings;

namespace Lanebeat.Game.Frontend.Widgets;

/// <summary>Gives its button the menu click: the "clickText" effect and, with vibration on, a pulse.</summary>
public sealed class ButtonController : Component
{
    public const string ClickEffect = "clickText";

    public Button? button;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        if (button is not null) button.OnClick.AddListener(Clicked);
        else Log.Warning($"{GameObject.Path}: click feedback without a button");
    }

    void Clicked()
    {
        OptionSounds.PlaySFX(ClickEffect, nameof(ButtonController));
        if (SettingController.IsVibrationOn) HapticFeedback.MediumImpact();
    }
}
